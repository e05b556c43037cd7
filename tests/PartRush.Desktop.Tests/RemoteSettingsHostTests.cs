/*
 * Covers the remote settings option from parsing to the cached copy in the data folder. Two tests
 * run the game as a process, once with a readable source and once with sources that fail, and the
 * last calls the parser alone. Sources are local files or loopback addresses, so no outside
 * network is needed.
 */
using System.Net;
using System.Net.Sockets;

namespace PartRush.Desktop.Tests;

/// <summary><c>--remote-settings</c>: a headless run fetches before its first frame, so what it
/// read is in the cache when it ends; a failed fetch is one warning and the run goes on.</summary>
public sealed class RemoteSettingsHostTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("partrush-remote-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_headless_run_has_the_document_before_its_first_frame()
    {
        var source = Path.Combine(_dir, "settings.json");
        File.WriteAllText(source, """{"showAds": true, "updateCounter": 4}""");
        var data = Path.Combine(_dir, "data");

        // A single frame leaves no time for a late fetch: the cache is filled only if the run
        // waits for the document.
        var r = GameProcess.Run(["--headless", "--frames", "1", "--data-dir", data, "--remote-settings", source]);

        Assert.Equal(0, r.ExitCode);
        Assert.DoesNotContain("remote settings", r.Stderr);
        // The cache must hold the source's text unchanged, spaces included, not a rewritten form
        // of the JSON.
        Assert.Equal(File.ReadAllText(source), File.ReadAllText(Path.Combine(data, "remote-settings.json")));
    }

    [Theory]
    [InlineData("closed port")]
    [InlineData("missing file")]
    public void A_failed_fetch_is_one_warning_and_the_run_goes_on(string failure)
    {
        // One row fails at connecting, the other at reading a file, so both kinds of source are
        // covered.
        var source = failure == "closed port" ? $"http://127.0.0.1:{FreePort()}/settings.json" : Path.Combine(_dir, "nowhere.json");

        var r = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", Path.Combine(_dir, "data"), "--remote-settings", source], timeoutMs: 20_000);

        Assert.Equal(0, r.ExitCode);
        // Exactly one line may mention the settings; other lines on standard error are allowed.
        Assert.Single(r.Stderr.Split('\n'), l => l.Contains("remote settings"));
        Assert.DoesNotContain("   at ", r.Stderr);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/settings.json", "is not http, https or a file")]
    [InlineData(" ", "empty")]
    public void A_source_of_another_kind_is_refused(string source, string reason)
    {
        // A refused source never reaches a run: the parser reports it, and a lone space counts as
        // empty.
        var outcome = HostCommandLine.Parse(["--remote-settings", source]);
        Assert.StartsWith("--remote-settings:", outcome.Error);
        Assert.Contains(reason, outcome.Error);
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose. The number is known only after Start, and Stop then
        // leaves the port without a listener, so a connection to it is refused.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
