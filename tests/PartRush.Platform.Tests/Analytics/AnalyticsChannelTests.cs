/*
 * Sends events through AppMetrics, GameAnalytics and CustomEvents and reads back the JSON-lines
 * file of each channel. An event is first held in memory and is written when a frame ends, on
 * Flush, or when a new world takes over. The tests therefore record, step or flush, and only then
 * call Lines. The channels are static, so Dispose detaches them from the folder before deleting
 * it, and a test that never calls Configure works in memory alone.
 */
using System.Text;
using System.Text.Json;
using PartRush.Engine.Core;
using PartRush.Platform.Analytics;

namespace PartRush.Platform.Tests.Analytics;

public sealed class AnalyticsChannelTests : IDisposable
{
    /// <summary>
    /// The random part gives each test a folder of its own, so files left by a run that broke off
    /// cannot be read by mistake.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "partrush-analytics-" + Guid.NewGuid().ToString("N"));
    private readonly World _world = new(new WorldOptions { FixedStep = 1f / 60f, Seed = 1 });

    public void Dispose()
    {
        AnalyticsChannels.Configure(null);
        _world.Dispose();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Fails when the file does not end in a line break, so each caller also checks that the last
    /// line was written whole.
    /// </summary>
    private string[] Lines(string channel)
    {
        var path = Path.Combine(_dir, "analytics", channel + ".jsonl");
        var text = File.ReadAllText(path, Encoding.UTF8);
        Assert.EndsWith("\n", text);
        return text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    [Fact]
    public void Every_channel_writes_one_parsable_object_per_line_at_the_end_of_the_frame()
    {
        AnalyticsChannels.Configure(_dir);
        AppMetrics.ReportEvent("Game Data", new Dictionary<string, object> { ["LVL_3"] = "Start" });
        AppMetrics.ReportEvent("Game Data", new Dictionary<string, object> { ["Reviews"] = new Dictionary<string, object> { ["5"] = "" } });
        AppMetrics.ReportEvent("Game Data", "OpenedFromNotification");
        GameAnalytics.NewDesignEvent("GameData::LVL_3:Start");
        GameAnalytics.NewDesignEvent("UI: Game: ShopPanel: Opens", 0f);
        GameAnalytics.NewAdEvent(GAAdAction.Request, GAAdType.Interstitial, "null", "null");
        GameAnalytics.NewProgressionEvent(ProgressionStatus.Complete, "LVL_3");
        CustomEvents.Send("RewardedAd", new Dictionary<string, object> { ["MainMenu"] = "Get Coins" });

        // Recording alone must not touch the disk. The step after it, even one of zero length,
        // ends the frame and writes the lines.
        Assert.False(File.Exists(Path.Combine(_dir, "analytics", "app-metrics.jsonl")));
        _world.Step(0);

        var metrics = Lines("app-metrics").Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        // Lines keep the order of recording, so the indexes below follow the order of the calls
        // above.
        Assert.Equal(3, metrics.Length);
        foreach (var m in metrics)
        {
            Assert.Equal("app-metrics", m.GetProperty("channel").GetString());
            Assert.Equal("Game Data", m.GetProperty("name").GetString());
            // RoundtripKind keeps the UTC mark of the text. Without it TryParse would convert to
            // local time and the Kind check would fail.
            Assert.True(DateTime.TryParse(m.GetProperty("time").GetString(), null, System.Globalization.DateTimeStyles.RoundtripKind, out var t));
            Assert.Equal(DateTimeKind.Utc, t.Kind);
        }
        Assert.Equal("Start", metrics[0].GetProperty("params").GetProperty("LVL_3").GetString());
        // A nested dictionary becomes a nested object, and an empty text is kept as a value and
        // not left out.
        Assert.Equal("", metrics[1].GetProperty("params").GetProperty("Reviews").GetProperty("5").GetString());
        // The overload that takes a text stores it under "json" and writes no "params" at all.
        Assert.Equal("OpenedFromNotification", metrics[2].GetProperty("json").GetString());
        Assert.False(metrics[2].TryGetProperty("params", out _));

        var ga = Lines("game-analytics").Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(4, ga.Length);
        Assert.Equal("design", ga[0].GetProperty("kind").GetString());
        Assert.Equal("GameData::LVL_3:Start", ga[0].GetProperty("id").GetString());
        // The value is written only when the caller passes one: the first event has none, while
        // the second passed 0 and must show it. A reader can so tell zero from no value.
        Assert.False(ga[0].TryGetProperty("value", out _));
        Assert.Equal(0.0, ga[1].GetProperty("value").GetDouble());
        Assert.Equal("ad", ga[2].GetProperty("kind").GetString());
        Assert.Equal("Request", ga[2].GetProperty("action").GetString());
        Assert.Equal("Interstitial", ga[2].GetProperty("format").GetString());
        // The caller passed the four-letter text "null", so it has to come back as a string and
        // not as a JSON null.
        Assert.Equal("null", ga[2].GetProperty("sdk").GetString());
        Assert.Equal("null", ga[2].GetProperty("placement").GetString());
        Assert.Equal("Complete", ga[3].GetProperty("status").GetString());
        Assert.Equal("LVL_3", ga[3].GetProperty("progression").GetString());

        var custom = JsonDocument.Parse(Assert.Single(Lines("custom"))).RootElement;
        Assert.Equal("RewardedAd", custom.GetProperty("name").GetString());
        Assert.Equal("Get Coins", custom.GetProperty("params").GetProperty("MainMenu").GetString());
    }

    [Fact]
    public void Texts_that_need_escaping_stay_one_line_of_valid_json()
    {
        AnalyticsChannels.Configure(_dir);
        // Holds quotes, a line break, a backslash and a letter outside ASCII. An unescaped line
        // break would split the event into two lines, neither of them valid JSON.
        const string review = "great \"game\"\nsecond line \\ \u00e9";
        AppMetrics.ReportEvent("Game Data", new Dictionary<string, object> { ["Reviews"] = new Dictionary<string, object> { ["4"] = review } });
        _world.Step(0);

        var line = Assert.Single(Lines("app-metrics"));
        var back = JsonDocument.Parse(line).RootElement.GetProperty("params").GetProperty("Reviews").GetProperty("4").GetString();
        Assert.Equal(review, back);
    }

    [Fact]
    public void A_writer_killed_between_frames_leaves_only_whole_lines_and_a_cut_line_is_repaired()
    {
        AnalyticsChannels.Configure(_dir);
        for (int frame = 0; frame < 20; frame++)
        {
            // 20 frames of 7 events give the 140 lines expected below.
            for (int i = 0; i < 7; i++) GameAnalytics.NewDesignEvent($"frame{frame}:event{i}", i);
            _world.Step(0);
        }
        // The last frame's events are recorded but never flushed: the game is killed here.
        GameAnalytics.NewDesignEvent("lost");
        var lines = Lines("game-analytics");
        Assert.Equal(140, lines.Length);
        foreach (var l in lines) using (JsonDocument.Parse(l)) { }

        // A run that died in the middle of a write left half an object behind.
        var path = Path.Combine(_dir, "analytics", "game-analytics.jsonl");
        // The fragment has no line break at its end, so a plain append would join the next event
        // to it and spoil both.
        File.AppendAllText(path, "{\"time\": \"2024-01-01T00:00:00Z\", \"chan");
        // The killed process took its unwritten lines with it.
        AnalyticsChannels.GameAnalyticsChannel.Clear();
        // Detaching and configuring the same folder again plays the restart, which is when the
        // channel meets the cut line.
        AnalyticsChannels.Configure(null);
        AnalyticsChannels.Configure(_dir);
        GameAnalytics.NewDesignEvent("after restart");
        AnalyticsChannels.Flush();

        lines = Lines("game-analytics");
        // The 140 whole lines stay, the fragment is gone and one new event is added. "lost" is
        // missing because it was cleared from memory before it was written.
        Assert.Equal(141, lines.Length);
        foreach (var l in lines) using (JsonDocument.Parse(l)) { }
        Assert.Equal("after restart", JsonDocument.Parse(lines[^1]).RootElement.GetProperty("id").GetString());
    }

    [Fact]
    public void Without_a_folder_events_stay_in_memory_and_a_new_world_starts_clean()
    {
        GameAnalytics.Initialize();
        GameAnalytics.NewDesignEvent("kept");
        _world.Step(0);

        // With no folder configured the channel has no path, so the step above ends the frame
        // without creating anything on disk.
        Assert.Null(AnalyticsChannels.GameAnalyticsChannel.FilePath);
        Assert.Equal("kept", AnalyticsChannels.GameAnalyticsChannel.Last?["id"]);
        Assert.False(Directory.Exists(_dir));

        // Creating the world is enough to reset the initialised flag and the remembered events,
        // even though the old world is not disposed yet.
        using var next = new World(new WorldOptions { FixedStep = 1f / 60f, Seed = 1 });
        Assert.False(GameAnalytics.IsInitialized);
        Assert.Equal(0, AnalyticsChannels.GameAnalyticsChannel.Count);
    }

    [Fact]
    public void Events_recorded_in_a_world_reach_the_file_even_when_a_new_world_replaces_it()
    {
        AnalyticsChannels.Configure(_dir);
        AppMetrics.ReportEvent("Game Data", new Dictionary<string, object> { ["LVL_1"] = "Start" });
        // No step or flush comes between the event and the new world, so the line can reach the
        // file only if the switch writes pending lines before it clears memory.
        using var next = new World(new WorldOptions { FixedStep = 1f / 60f, Seed = 1 });
        Assert.Single(Lines("app-metrics"));
    }

    [Fact]
    public void Memory_keeps_the_latest_events_only()
    {
        // Records ten events more than memory holds, so e0 to e9 fall out and e10 becomes the
        // oldest one left.
        for (int i = 0; i < AnalyticsChannel.RecentCapacity + 10; i++) CustomEvents.Send("e" + i, new Dictionary<string, object>());
        var recent = AnalyticsChannels.CustomChannel.Recent;
        Assert.Equal(AnalyticsChannel.RecentCapacity, recent.Count);
        Assert.Equal("e10", recent[0].Name);
        Assert.Equal("e" + (AnalyticsChannel.RecentCapacity + 9), recent[^1].Name);
    }
}
