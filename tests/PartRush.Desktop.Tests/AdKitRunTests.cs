/*
 * Starts the game through GameProcess with a data folder of its own under one temp root, then
 * reads back the files the run left there. Log parses the network log into JSON elements and Is
 * picks events out of them by network, name and, if given, format. The runs differ in their flags,
 * in the prefs written beforehand and in the ad simulation file, which decide whether requests
 * happen at all and how they are answered.
 */
using System.Text.Json;

namespace PartRush.Desktop.Tests;

/// <summary>The ad kit through the real executable: what the networks' servers see in
/// &lt;data&gt;/ads/network-log.jsonl and what analytics hears.</summary>
public sealed class AdKitRunTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("partrush-adkit-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Clone detaches each element from its JsonDocument, so the list does not depend on the
    /// documents' lifetime. A missing log file throws here, which is why the tests that expect no
    /// traffic check the file themselves.
    /// </summary>
    private static List<JsonElement> Log(string data) =>
        File.ReadAllLines(Path.Combine(data, "ads", "network-log.jsonl"))
            .Select(l => JsonDocument.Parse(l).RootElement.Clone())
            .ToList();

    /// <summary>
    /// A log line without network or name throws instead of failing to match. The format may be
    /// absent: such a line matches only when no format is asked for.
    /// </summary>
    private static bool Is(JsonElement e, string network, string name, string? format = null) =>
        e.GetProperty("network").GetString() == network && e.GetProperty("name").GetString() == name
        && (format is null || (e.TryGetProperty("format", out var f) && f.GetString() == format));

    [Fact]
    public void A_few_levels_start_both_networks_load_each_format_on_each_and_request_the_banner_once()
    {
        var data = Path.Combine(_root, "d");
        var r = GameProcess.Run(["--headless", "--autoplay", "2", "--seed", "3", "--data-dir", data]);
        Assert.Equal(0, r.ExitCode);

        var log = Log(data);
        foreach (var network in new[] { "direct", "mediation" })
        {
            var init = Assert.Single(log, e => Is(e, network, "initialize"));
            // Each network must be initialized exactly once, about one second into the run; the
            // 0.05 of slack covers a few frames.
            Assert.InRange(init.GetProperty("t").GetDouble(), 1.0, 1.05);
            Assert.Contains(log, e => Is(e, network, "loaded", "interstitial"));
            Assert.Contains(log, e => Is(e, network, "loaded", "rewarded"));
        }
        // Single on create proves that the banner is requested once for the whole run, while
        // loaded may occur more than once.
        Assert.Single(log, e => Is(e, "direct", "create", "banner"));
        Assert.Contains(log, e => Is(e, "direct", "loaded", "banner"));

        var metrics = File.ReadAllText(Path.Combine(data, "analytics", "app-metrics.jsonl"));
        Assert.Contains("{\"Interstitial\":\"Loaded\"}", metrics);
        Assert.Contains("{\"RewardedVideo\":\"Loaded\"}", metrics);
        Assert.Contains("{\"Banner\":\"Loaded\"}", metrics);
        Assert.Contains("\"Self Retention\"", File.ReadAllText(Path.Combine(data, "analytics", "custom.jsonl")));
    }

    [Fact]
    public void Offline_nothing_starts()
    {
        var data = Path.Combine(_root, "off");
        var r = GameProcess.Run(["--headless", "--offline", "--frames", "4000", "--data-dir", data]);
        Assert.Equal(0, r.ExitCode);
        var file = Path.Combine(data, "ads", "network-log.jsonl");
        // No file and an empty file both count as no traffic, so it does not matter whether the
        // log is created before the first event.
        Assert.True(!File.Exists(file) || File.ReadAllText(file).Length == 0);
    }

    [Fact]
    public void Before_the_privacy_notice_is_accepted_nothing_is_requested()
    {
        var data = Path.Combine(_root, "gate");
        var r = GameProcess.Run(["--headless", "--frames", "4000", "--data-dir", data]);
        Assert.Equal(0, r.ExitCode);
        var file = Path.Combine(data, "ads", "network-log.jsonl");
        Assert.True(!File.Exists(file) || File.ReadAllText(file).Length == 0);
    }

    /// <summary>A data folder of a player who accepted the privacy notice on an earlier run.</summary>
    private static void ReturningPlayer(string data)
    {
        // The folder has to exist before the prefs are written, because File.WriteAllText does not
        // create it and the game has not run yet.
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"PP": 1, "privacy": 1, "PrivacyPolicy": 1}""");
    }

    [Fact]
    public void With_no_mediation_fill_the_loads_are_retried_up_to_a_minute_apart()
    {
        var data = Path.Combine(_root, "nofill");
        ReturningPlayer(data);
        var sim = Path.Combine(_root, "ad-sim.json");
        File.WriteAllText(sim, """{"mediation": {"interstitial": {"fill": 0}}}""");
        var r = GameProcess.Run(["--headless", "--frames", "12600", "--ad-sim", sim, "--data-dir", data]);
        Assert.Equal(0, r.ExitCode);

        var loads = Log(data).Where(e => Is(e, "mediation", "load", "interstitial")).Select(e => e.GetProperty("t").GetDouble()).ToList();
        var fails = Log(data).Where(e => Is(e, "mediation", "failedToLoad", "interstitial")).Select(e => e.GetProperty("t").GetDouble()).ToList();
        var gaps = new List<double>();
        // Each wait runs from a failure to the load after it, so the two lists must pair up:
        // fails[i] answers loads[i]. Rounding drops the fraction of a second that frame steps add,
        // so a wait of 2.02 counts as 2.
        for (int i = 0; i + 1 < loads.Count; i++) gaps.Add(Math.Round(loads[i + 1] - fails[i]));
        // Seven gaps mean exactly eight loads: the wait doubles from 2 to 64 and then stays there.
        // The waits add up to 190 seconds, and a ninth load would need another 64, so the frame
        // count above is tied to this list.
        Assert.Equal([2, 4, 8, 16, 32, 64, 64], gaps);
    }
}
