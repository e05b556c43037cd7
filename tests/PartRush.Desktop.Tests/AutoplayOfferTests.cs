/*
 * Plays whole levels with the bot in a separate game process and checks that three accounts of the
 * money agree: the level lines on stdout, the coins in prefs.json and, for the normal run, the ad
 * words in the analytics file. Levels reads the stdout lines and Args builds the command line
 * shared by two of the tests. Each run gets a new folder, so the stored coins can be compared with
 * the sum of that run's payouts.
 */
using System.Text.Json;

namespace PartRush.Desktop.Tests;

/// <summary>The bot's x5 offer through the real executable: what the lines say was paid, what the
/// store and the analytics files hold, and what an offline run does.</summary>
public class AutoplayOfferTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("partrush-offer-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string Data(string name) => Path.Combine(_root, name);

    /// <summary>
    /// Each non-empty stdout line must be a JSON object or parsing throws; the ones without an
    /// outcome are not level results and are dropped.
    /// </summary>
    private static List<JsonElement> Levels(string stdout) =>
        stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
              .Select(l => JsonDocument.Parse(l).RootElement.Clone())
              .Where(l => l.TryGetProperty("outcome", out _))
              .ToList();

    private static string[] Args(string data, params string[] more) =>
        ["--headless", "--autoplay", "5", "--bot", "theme", "--seed", "3", "--offer", "x5", "--data-dir", data, .. more];

    [Fact]
    public void With_x5_every_won_level_pays_five_times_its_points_the_same_way_every_run()
    {
        var a = GameProcess.Run(Args(Data("a")));
        var b = GameProcess.Run(Args(Data("b")));
        Assert.Equal(0, a.ExitCode);
        Assert.Equal(0, b.ExitCode);
        var la = Levels(a.Stdout);
        var lb = Levels(b.Stdout);
        Assert.Equal(5, la.Count);
        // The raw text is compared, so two runs with the same seed must agree in every field and
        // even in number formatting, not just in the coins.
        Assert.Equal(la.Select(l => l.GetRawText()), lb.Select(l => l.GetRawText()));
        int total = 0;
        foreach (var l in la)
        {
            int points = l.GetProperty("playerPoints").GetInt32();
            int coins = l.GetProperty("coins").GetInt32();
            // A completed level with 30 points must pay 150, and any other outcome must pay 0.
            Assert.Equal(l.GetProperty("outcome").GetString() == "complete" ? points * 5 : 0, coins);
            total += coins;
        }
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(Data("a"), "prefs.json")));
        // The stored balance must equal the sum of the printed payouts, which catches a payout
        // that is printed but not saved, or saved twice.
        Assert.Equal(total, prefs.RootElement.GetProperty("Coins").GetInt32());

        // Each offer went to the mediation network first and found its video there.
        var words = File.ReadLines(Path.Combine(Data("a"), "analytics", "app-metrics.jsonl"))
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("params"))
            .Where(p => p.TryGetProperty("MaxAdsThroughRemote", out _))
            .Select(p => p.GetProperty("MaxAdsThroughRemote").EnumerateObject().Single())
            .Where(kv => kv.Name == "RewardedVideo")
            .Select(kv => kv.Value.GetString())
            .ToList();
        int won = la.Count(l => l.GetProperty("outcome").GetString() == "complete");
        // The whole sequence is compared, so two won levels must give exactly four words:
        // requested, show, requested, show. A retry, a missing show or an offer after a lost level
        // would break it.
        Assert.Equal(Enumerable.Repeat(new[] { "IronSourceRequested", "IronSourceShow" }, won).SelectMany(w => w), words);
    }

    [Fact]
    public void Offline_the_offer_toasts_no_connection_and_the_bot_takes_the_plain_coins()
    {
        // The extra flag goes after the shared ones, so this run differs from the x5 test only in
        // being offline.
        var r = GameProcess.Run(Args(Data("off"), "--offline"));
        Assert.Equal(0, r.ExitCode);
        var levels = Levels(r.Stdout);
        Assert.Equal(5, levels.Count);
        foreach (var l in levels.Where(l => l.GetProperty("outcome").GetString() == "complete"))
            Assert.Equal(l.GetProperty("playerPoints").GetInt32(), l.GetProperty("coins").GetInt32());
        // The two streams are joined because the test does not care which of them carries the
        // toast.
        Assert.Contains("toast: Sorry,No Internet Connection", r.Stderr + r.Stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_extra_and_the_bot_takes_the_plain_coins()
    {
        string sim = Path.Combine(_root, "early.json");
        // The viewer leaves the video after 2, before the reward is earned, so a won level below
        // must pay its points once and not five times.
        File.WriteAllText(sim, """{ "viewer": { "behaviour": "closeEarly", "closeAfter": 2 } }""");
        var r = GameProcess.Run(["--headless", "--autoplay", "2", "--seed", "3", "--offer", "x5", "--ad-sim", sim, "--data-dir", Data("early")]);
        Assert.Equal(0, r.ExitCode);
        var levels = Levels(r.Stdout);
        Assert.Equal(2, levels.Count);
        int total = 0;
        foreach (var l in levels)
        {
            int paid = l.GetProperty("coins").GetInt32();
            // With 30 points a completed level pays 30 here, against 150 for a video watched to
            // its end.
            Assert.Equal(l.GetProperty("outcome").GetString() == "complete" ? l.GetProperty("playerPoints").GetInt32() : 0, paid);
            total += paid;
        }
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(Data("early"), "prefs.json")));
        Assert.Equal(total, prefs.RootElement.GetProperty("Coins").GetInt32());
    }
}
