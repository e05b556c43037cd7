/*
 * Kills the game ten times while a review post hangs, and checks that the row survives on disk and
 * is sent by the next start. Each round uses two Sheet servers in turn: the first takes the post
 * and never answers, the second answers 200. Between them the test reads the stored values and the
 * outbox left by the killed process. Sheet's Posted task tells the test when a post has arrived,
 * so the kill can't come before it.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;

namespace PartRush.Desktop.Tests;

/// <summary>The game killed while its review row is on its way to the spreadsheet (the address takes
/// the post and never answers): the stored values read back, the row waits in the outbox, and the next
/// start delivers it. No row is ever lost.</summary>
public sealed class ReviewKillTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("partrush-review-kill-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>A loopback address for the rows: it holds every post unanswered, or answers 200, and
    /// keeps the bodies it was sent.</summary>
    private sealed class Sheet : IDisposable
    {
        private readonly HttpListener _listener = new();
        private readonly List<HttpListenerContext> _held = new();

        public Sheet(bool answer)
        {
            // The listener's prefix needs a definite port, so a throwaway listener on port 0 lets
            // the system pick a free one. It must be stopped before the port can be used again.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            Url = $"http://127.0.0.1:{port}/reviews/";
            _listener.Prefixes.Add(Url);
            _listener.Start();
            _ = Task.Run(async () =>
            {
                while (_listener.IsListening)
                {
                    HttpListenerContext ctx;
                    try
                    {
                        ctx = await _listener.GetContextAsync();
                    }
                    catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
                    {
                        return;
                    }
                    // The body is stored before Posted is set, so whoever waits on Posted finds it
                    // in Bodies. The lock is needed because the test reads the list from another
                    // thread.
                    using (var reader = new StreamReader(ctx.Request.InputStream, Encoding.UTF8))
                        lock (Bodies) Bodies.Add(reader.ReadToEnd());
                    // TrySetResult, because later posts come through here too and SetResult would
                    // throw on the second.
                    Posted.TrySetResult();
                    if (answer)
                    {
                        ctx.Response.StatusCode = 200;
                        ctx.Response.Close();
                    }
                    else lock (_held) _held.Add(ctx);
                }
            });
        }

        public string Url { get; }

        public List<string> Bodies { get; } = new();

        public TaskCompletionSource Posted { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public void Dispose()
        {
            _listener.Stop();
            _listener.Close();
        }
    }

    [Fact]
    public async Task Ten_kills_while_a_review_is_being_sent_lose_no_row()
    {
        // The fixed seed gives the same ten delays on each run, while the delays differ between
        // rounds to move the moment of the kill.
        var random = new Random(18);
        for (int round = 0; round < 10; round++)
        {
            var data = Path.Combine(_root, "r" + round);
            string review = $"round {round} review";
            using (var stalled = new Sheet(answer: false))
            {
                var start = new ProcessStartInfo(GameProcess.DotnetHost) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                foreach (var a in new[] { GameProcess.GameDll, "--headless", "--autoplay", "50", "--rate", "4", "--review", review,
                             "--seed", round.ToString(), "--data-dir", data, "--reviews-url", stalled.Url })
                    start.ArgumentList.Add(a);
                using var p = Process.Start(start)!;
                // The empty handlers keep both redirected pipes drained; a full pipe would block
                // the game before it posts.
                p.OutputDataReceived += (_, _) => { };
                p.ErrorDataReceived += (_, _) => { };
                p.BeginOutputReadLine();
                p.BeginErrorReadLine();
                var posted = await Task.WhenAny(stalled.Posted.Task, Task.Delay(60_000));
                Assert.True(posted == stalled.Posted.Task, $"round {round}: no review was posted within a minute");
                // The row is on its way (the address holds it); pull the plug a moment later.
                Thread.SpinWait(random.Next(0, 3_000_000));
                p.Kill();
                await p.WaitForExitAsync();
            }

            // Parsing fails if the kill left a half-written file. No prefs.json.bad-* file may be
            // there either.
            using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
            Assert.Empty(Directory.GetFiles(data, "prefs.json.bad-*"));
            var outbox = Path.Combine(data, "reviews-outbox.jsonl");
            Assert.True(File.Exists(outbox) && File.ReadAllText(outbox).Contains(review), $"round {round}: the row is not in the outbox");

            // A new server on its own address, so the row has to come from the outbox in the data
            // folder.
            using var sheet = new Sheet(answer: true);
            var again = GameProcess.Run(["--headless", "--frames", "240", "--seed", round.ToString(), "--data-dir", data, "--reviews-url", sheet.Url]);
            Assert.True(again.ExitCode == 0, again.Stderr);
            // One matching body is enough, so a row sent more than once still passes.
            lock (sheet.Bodies) Assert.Contains(sheet.Bodies, b => b.Contains(review));
            Assert.DoesNotContain(review, File.ReadAllText(outbox));
        }
    }
}
