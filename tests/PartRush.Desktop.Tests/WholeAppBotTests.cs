using System.Text.Json;

namespace PartRush.Desktop.Tests;

/// <summary>The bot through the whole app with the ads on: the privacy gate, the consent panel, the
/// menu and its upgrade panel, the levels, every full-screen ad and the x5 offer.</summary>
public sealed class WholeAppBotTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("partrush-whole-app-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string Data(string name) => Path.Combine(_root, name);

    private static List<JsonElement> Lines(string stdout) => JsonLines.Parse(stdout);

    private static int Ads(JsonElement e, string format) => e.GetProperty("ads").GetProperty(format).GetInt32();

    [Fact]
    public void From_a_fresh_folder_with_offers_and_upgrades_the_same_seed_plays_the_same_and_the_trail_agrees()
    {
        string[] Args(string data) => ["--headless", "--autoplay", "25", "--bot", "theme", "--offer", "x5", "--upgrades", "--seed", "4", "--data-dir", data];
        var a = GameProcess.Run(Args(Data("a")));
        var b = GameProcess.Run(Args(Data("b")));
        Assert.True(a.ExitCode == 0, a.Stderr);
        Assert.Equal(0, b.ExitCode);

        var la = Lines(a.Stdout);
        var lb = Lines(b.Stdout);
        Assert.Equal(26, la.Count);
        for (int i = 0; i < la.Count - 1; i++) Assert.Equal(la[i].GetRawText(), lb[i].GetRawText());
        var levels = la[..^1];
        var summary = la[^1];
        foreach (var key in new[] { "paid", "ads", "adsClosed", "upgrades", "toasts", "gameSeconds" })
            Assert.Equal(summary.GetProperty(key).GetRawText(), lb[^1].GetProperty(key).GetRawText());

        // The x5 video paid five times the points; the line says what the store gained.
        Assert.All(levels.Where(l => l.GetProperty("outcome").GetString() == "complete"),
            l => Assert.Equal(l.GetProperty("coins").GetInt32(), l.GetProperty("paid").GetInt32()));
        Assert.Contains(levels, l => l.GetProperty("paid").GetInt32() == 5 * l.GetProperty("playerPoints").GetInt32());
        Assert.Equal(levels.Sum(l => l.GetProperty("paid").GetInt32()), summary.GetProperty("paid").GetInt32());

        // Every ad shown was closed; the levels' lines account for every one.
        int shown = Ads(summary, "interstitial") + Ads(summary, "rewarded") + Ads(summary, "appOpen");
        Assert.True(Ads(summary, "rewarded") >= 25, summary.GetRawText());
        Assert.Equal(shown, summary.GetProperty("adsClosed").GetInt32());
        foreach (var f in new[] { "interstitial", "rewarded", "appOpen" })
            Assert.Equal(Ads(summary, f), levels.Sum(l => Ads(l, f)));

        // The analytics trail saw the same ads (in levels or between them).
        var funnel = GameProcess.Run(["--report", "funnel", "--data-dir", Data("a")]);
        var trail = Lines(funnel.Stdout)[^1];
        int outside = trail.GetProperty("adsOutsideLevels").GetInt32();
        Assert.Equal(shown, trail.GetProperty("ads").EnumerateObject().Sum(p => p.Value.GetInt32()) + outside);
        Assert.Equal(Ads(summary, "interstitial"), Ads(trail, "interstitial"));

        // The upgrade levels bought are the stored ones, and the coins spent on them came off the store.
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(Data("a"), "prefs.json")));
        var stored = prefs.RootElement;
        int levelsBought = stored.EnumerateObject().Where(p => p.Name.StartsWith("Upgrade", StringComparison.Ordinal)).Sum(p => p.Value.GetInt32() - 1);
        Assert.True(summary.GetProperty("upgrades").GetInt32() > 0);
        Assert.Equal(levelsBought, summary.GetProperty("upgrades").GetInt32());
        Assert.True(stored.GetProperty("Coins").GetInt32() < summary.GetProperty("paid").GetInt32());
    }

    [Fact]
    public void A_run_stuck_behind_an_ad_that_never_ends_names_the_ad_and_exits_1()
    {
        var sim = Path.Combine(_root, "endless.json");
        File.WriteAllText(sim, """{ "direct": { "rewarded": { "duration": 3600 } }, "mediation": { "rewarded": { "duration": 3600 } } }""");
        var r = GameProcess.Run(["--headless", "--autoplay", "3", "--offer", "x5", "--seed", "2", "--data-dir", Data("stuck"), "--ad-sim", sim]);
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("has not ended", r.Stderr);
        Assert.Contains("a full-screen ad (", r.Stderr);
        Assert.Contains("covers the game", r.Stderr);
    }

    [Fact]
    public void Over_a_flapping_connection_no_level_gets_stuck_and_every_rewarded_ask_ends_in_a_reward_or_a_notice()
    {
        var sim = Path.Combine(_root, "flap.json");
        File.WriteAllText(sim, """{ "network": { "flapSeconds": 4 } }""");
        var r = GameProcess.Run(["--headless", "--autoplay", "50", "--offer", "x5", "--upgrades", "--seed", "9", "--data-dir", Data("flap"), "--ad-sim", sim]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var lines = Lines(r.Stdout);
        Assert.Equal(51, lines.Count);
        // Some videos came, some asks met a network that was down: each ended in a video or a notice.
        var summary = lines[^1];
        Assert.True(Ads(summary, "rewarded") > 0, summary.GetRawText());
        Assert.True(summary.GetProperty("toasts").GetInt32() > 0, summary.GetRawText());
        Assert.True(summary.GetProperty("videoAsks").GetInt32() > Ads(summary, "rewarded"), summary.GetRawText());
        Assert.Equal(0, summary.GetProperty("videoAsksUnanswered").GetInt32());
        Assert.Equal(Ads(summary, "interstitial") + Ads(summary, "rewarded") + Ads(summary, "appOpen"), summary.GetProperty("adsClosed").GetInt32());
    }
}
