using System.Net;
using System.Net.Sockets;
using System.Text;

namespace PartRush.Engine.Tests;

/// <summary>An HTTP listener on a free (or a given) 127.0.0.1 port that answers every request with
/// one body and status, or holds every request unanswered (to test timeouts). It keeps the bodies
/// posted to it. The content type, extra headers (a redirect's Location) and a chunked answer
/// without a length can be chosen.</summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly List<HttpListenerContext> _held = new();

    public LoopbackServer(string body, int status = 200, bool answer = true, int? port = null, string contentType = "application/json",
        IReadOnlyDictionary<string, string>? headers = null, bool sendLength = true)
    {
        Port = port ?? FreePort();
        Url = $"http://127.0.0.1:{Port}/settings.json";
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        _ = Task.Run(async () =>
        {
            while (!_stop.IsCancellationRequested)
            {
                HttpListenerContext ctx;
                try
                {
                    ctx = await _listener.GetContextAsync().ConfigureAwait(false);
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
                {
                    return;
                }
                using (var reader = new StreamReader(ctx.Request.InputStream, Encoding.UTF8))
                    Posted.Enqueue(await reader.ReadToEndAsync().ConfigureAwait(false));
                Interlocked.Increment(ref _requests);
                if (!answer)
                {
                    lock (_held) _held.Add(ctx);
                    continue;
                }
                var bytes = Encoding.UTF8.GetBytes(body);
                ctx.Response.StatusCode = status;
                ctx.Response.ContentType = contentType;
                foreach (var (name, value) in headers ?? new Dictionary<string, string>()) ctx.Response.Headers[name] = value;
                if (sendLength) ctx.Response.ContentLength64 = bytes.Length;
                else ctx.Response.SendChunked = true;
                await ctx.Response.OutputStream.WriteAsync(bytes).ConfigureAwait(false);
                ctx.Response.Close();
            }
        });
    }

    private int _requests;

    public int Port { get; }

    public string Url { get; }

    public int Requests => Volatile.Read(ref _requests);

    /// <summary>The bodies of the requests so far, in arrival order (empty for a GET).</summary>
    public System.Collections.Concurrent.ConcurrentQueue<string> Posted { get; } = new();

    /// <summary>A loopback port nothing listens on (taken, then released at once).</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        _stop.Cancel();
        lock (_held) foreach (var ctx in _held) ctx.Response.Abort();
        _listener.Close();
        _stop.Dispose();
    }
}
