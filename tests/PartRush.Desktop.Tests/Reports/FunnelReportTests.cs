/*
 * Checks the funnel report against a hand-written analytics trail whose per-level counts are
 * known. WriteTrail puts three JSON-lines files under the data folder, Run then parses a real
 * command line and runs the program inside the test process, and the asserts read its exit code,
 * stdout and stderr. The trail has to be written before Run, because the report reads it from
 * disk. AppMetrics and GameAnalytics tell the same story in two formats, so one Expected table
 * serves both. The chart tests add a picture path to the same command.
 */
using System.Text.Json;
using SkiaSharp;

namespace PartRush.Desktop.Tests.Reports;

/// <summary>The funnel read back from a small trail whose counts are known, through the command line.</summary>
public class FunnelReportTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so no case sees another's
    /// trail. The test of an empty folder depends on that.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("partrush-funnel-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    // Level 1 won; level 2 failed, retried and won with an interstitial from the mediation network
    // (it reports "Show" when displayed and again when dismissed) and a rewarded x5 video; level 3
    // failed and skipped through a rewarded video of the direct network (only "RewardReceived"),
    // then an app-open ad line that the game never sends (app-open ads report nothing), which the
    // funnel leaves out as it does a banner's. An interstitial on the menu comes before any level. One line in the
    // middle is damaged and the last one was cut short by a kill.
    private static readonly string[] AppMetrics =
    [
        """{"time":"t","channel":"app-metrics","name":"Game Data","json":"OpenedFromNotification"}""",
        """{"time":"t","channel":"app-metrics","name":"Ads","params":{"Interstitial":"Request"}}""",
        """{"time":"t","channel":"app-metrics","name":"Ads","params":{"Interstitial":"Show"}}""",
        """{"time":"t","channel":"app-metrics","name":"Game Data","params":{"LVL_1":"Start"}}""",
        """{"time":"t","channel":"app-metrics","name":"Game Data","params":{"LVL_1":"Complete"}}""",
        """{"time":"t","channel":"app-metrics","name":"Game Data","params":{"1":"Next"}}""",
        """{"time":"t","channel":"app-metrics","name":"Game Data","params":{"LVL_2":"Start"}}""",
        """{"time":"t","channel":"app-metrics","name":"Ads","params":{"MaxAdsThroughRemote":{"Interstitial":"Requested"}}}""",
        """{"time":"t","channel":"app-metrics","name":"Ads","params":{"Interstitial":"Request"}}""",
        """{"time":"t","channel":"app-metrics","name":"Ads","params":{"Interstitial":"Show"}}""",
        """{"time":"t","channel":"app-metrics","name":"Ads","params":{"Interstitial":"Clicked"}}""",
        """{"time":"t","channel":"app-metrics","name":"Ads","params":{"Interstitial":"Show"}}""",
        """{"time":"t","channel":"app-metrics","name":"Ads","params":{"Interstitial":"Loaded"}}""",
        """{"time":"t","channel":"app-metrics","name":"Game Data","params":{"LVL_2":"Fail"}}""",
        """{"time":"t","channel":"app-metrics","name":"Game Data","params":{"LVL_2":"Restart"}}""",
        """{"time":"t","channel":"app-metrics","name":"Game Data","params":{"LVL_2":"Start"}}""",
        """{"time":"t","channel":"app-metrics","name":"Game Data","params":{"LVL_2":"Co""",
        """{"time":"t","channel":"app-metrics","name":"Game Data","params":{"LVL_2":"Complete"}}""",
        """{"time":"t","channel":"app-metrics","name":"Ads","params":{"RewardedVideo":"Request"}}""",
        """{"time":"t","channel":"app-metrics","name":"Ads","params":{"RewardedVideo":"Show"}}""",
        """{"time":"t","channel":"app-metrics","name":"Ads","params":{"RewardedVideo":"RewardReceived"}}""",
        """{"time":"t","channel":"app-metrics","name":"Game Data","params":{"2":"MultiReward"}}""",
        """{"time":"t","channel":"app-metrics","name":"Game Data","params":{"LVL_3":"Start"}}""",
        """{"time":"t","channel":"app-metrics","name":"Game Data","params":{"LVL_3":"Fail"}}""",
        """{"time":"t","channel":"app-metrics","name":"Ads","params":{"RewardedVideo":"Request"}}""",
        """{"time":"t","channel":"app-metrics","name":"Ads","params":{"RewardedVideo":"RewardReceived"}}""",
        """{"time":"t","channel":"app-metrics","name":"Game Data","params":{"LVL_3":"Skip"}}""",
        """{"time":"t","channel":"app-metrics","name":"Ads","params":{"Banner":"Show"}}""",
        """{"time":"t","channel":"app-metrics","name":"Ads","params":{"AppOpen":"Show"}}""",
        """{"time":"t","channel":"app-metrics","name":"Game Data","params":{"Reviews":{"5":""}}}""",
    ];

    // The same story as the game-analytics channel records it (progression, design and ad events).
    private static readonly string[] GameAnalytics =
    [
        """{"time":"t","channel":"game-analytics","kind":"init","initialized":true}""",
        """{"time":"t","channel":"game-analytics","kind":"ad","action":"Request","format":"Interstitial","sdk":"null","placement":"null"}""",
        """{"time":"t","channel":"game-analytics","kind":"ad","action":"Show","format":"Interstitial","sdk":"null","placement":"null"}""",
        """{"time":"t","channel":"game-analytics","kind":"design","id":"GameData::LVL_1:Start"}""",
        """{"time":"t","channel":"game-analytics","kind":"progression","status":"Start","progression":"LVL_1"}""",
        """{"time":"t","channel":"game-analytics","kind":"progression","status":"Complete","progression":"LVL_1"}""",
        """{"time":"t","channel":"game-analytics","kind":"progression","status":"Start","progression":"LVL_2"}""",
        """{"time":"t","channel":"game-analytics","kind":"ad","action":"Request","format":"Interstitial","sdk":"null","placement":"null"}""",
        """{"time":"t","channel":"game-analytics","kind":"ad","action":"Show","format":"Interstitial","sdk":"null","placement":"null"}""",
        """{"time":"t","channel":"game-analytics","kind":"ad","action":"Show","format":"Interstitial","sdk":"null","placement":"null"}""",
        """{"time":"t","channel":"game-analytics","kind":"progression","status":"Fail","progression":"LVL_2"}""",
        """{"time":"t","channel":"game-analytics","kind":"design","id":"GameData::LVL_2:Restart"}""",
        """{"time":"t","channel":"game-analytics","kind":"progression","status":"Start","progression":"LVL_2"}""",
        """{"time":"t","channel":"game-analytics","kind":"progression","status":"Complete","progression":"LVL_2"}""",
        """{"time":"t","channel":"game-analytics","kind":"ad","action":"Request","format":"RewardedVideo","sdk":"null","placement":"null"}""",
        """{"time":"t","channel":"game-analytics","kind":"ad","action":"Show","format":"RewardedVideo","sdk":"null","placement":"null"}""",
        """{"time":"t","channel":"game-analytics","kind":"ad","action":"RewardReceived","format":"RewardedVideo","sdk":"null","placement":"null"}""",
        """{"time":"t","channel":"game-analytics","kind":"progression","status":"Start","progression":"LVL_3"}""",
        """{"time":"t","channel":"game-analytics","kind":"progression","status":"Fail","progression":"LVL_3"}""",
        """{"time":"t","channel":"game-analytics","kind":"ad","action":"Request","format":"RewardedVideo","sdk":"null","placement":"null"}""",
        """{"time":"t","channel":"game-analytics","kind":"ad","action":"RewardReceived","format":"RewardedVideo","sdk":"null","placement":"null"}""",
        """{"time":"t","channel":"game-analytics","kind":"design","id":"GameData::LVL_3:Skip"}""",
        """{"time":"t","channel":"game-analytics","kind":"design","value":0.0,"id":"UI: Game: Canvas: Opens"}""",
    ];

    /// <summary>
    /// The third line is valid JSON but an array instead of an object, and it is expected to count
    /// as damaged. The two identical RewardedAd lines must count as two clicks, so repeated lines
    /// are not merged; the Self Retention line adds none.
    /// </summary>
    private static readonly string[] Custom =
    [
        """{"time":"t","channel":"custom","name":"Self Retention","params":{"AssignAdIds":"0.01"}}""",
        """{"time":"t","channel":"custom","name":"RewardedAd","params":{"MainMenu":"Get Coins"}}""",
        """[1, 2, 3]""",
        """{"time":"t","channel":"custom","name":"RewardedAd","params":{"MainMenu":"Get Coins"}}""",
    ];

    // level, starts, completes, fails, skips, retries, interstitial, rewarded
    private static readonly int[][] Expected =
    [
        [1, 1, 1, 0, 0, 0, 0, 0],
        [2, 2, 1, 1, 0, 1, 1, 1],
        [3, 1, 0, 1, 1, 0, 0, 1],
    ];

    /// <summary>
    /// Runs once with levels in both channels and once with app metrics empty, expecting the same
    /// table each time. In the first case both files hold the same levels, so the channels must not
    /// be added together: level 2 would then show 4 starts instead of 2.
    /// </summary>
    [Theory]
    [InlineData("app-metrics")]
    [InlineData("game-analytics")]
    public void A_known_trail_gives_known_counts_per_level_and_counts_its_damaged_lines(string source)
    {
        // The level flow comes from app metrics; game analytics stands in when app metrics has no level.
        WriteTrail(source == "app-metrics" ? AppMetrics : [], GameAnalytics, Custom, cutLastLine: source == "app-metrics");

        // No --plot is given here, so the run is judged by its JSON alone. Stderr must stay empty
        // even though the trail has damaged lines, since those are reported in the totals and are
        // not an error.
        var (code, stdout, stderr) = Run("--report", "funnel", "--data-dir", _data);

        Assert.Equal(0, code);
        Assert.Equal("", stderr);
        // ToList parses each line once. The elements are read until the end of the test, and a
        // JsonElement is usable only while its document is undisposed, so the documents must not
        // be disposed here.
        var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // Per-level lines carry funnelLevel and the totals line carries funnelLevels. Property
        // lookup matches the whole name, so the two filters don't overlap.
        var levels = lines.Where(l => l.TryGetProperty("funnelLevel", out _)).ToList();
        Assert.Equal(Expected.Length, levels.Count);
        for (int i = 0; i < Expected.Length; i++)
        {
            var l = levels[i];
            var ads = l.GetProperty("ads");
            // The order must match the columns of Expected, because the arrays are compared
            // position by position. Level 2 gives [2, 2, 1, 1, 0, 1, 1, 1]: its interstitial has
            // two Show lines but counts once.
            int[] got =
            [
                l.GetProperty("funnelLevel").GetInt32(), l.GetProperty("starts").GetInt32(), l.GetProperty("completes").GetInt32(),
                l.GetProperty("fails").GetInt32(), l.GetProperty("skips").GetInt32(), l.GetProperty("retries").GetInt32(),
                ads.GetProperty("interstitial").GetInt32(), ads.GetProperty("rewarded").GetInt32(),
            ];
            Assert.Equal(Expected[i], got);
            // The property must be missing altogether; an appOpen of zero would fail here.
            Assert.False(ads.TryGetProperty("appOpen", out _));
        }
        var total = lines.Single(l => l.TryGetProperty("funnelLevels", out _));
        // Starts add up over the levels as 1 + 2 + 1, the retry of level 2 being a start of its
        // own.
        Assert.Equal(4, total.GetProperty("starts").GetInt32());
        // This is the interstitial recorded before the first LVL_1 start, which belongs to no
        // level's line.
        Assert.Equal(1, total.GetProperty("adsOutsideLevels").GetInt32());
        Assert.Equal(2, total.GetProperty("rewardedClicks").GetInt32());
        var damaged = total.GetProperty("damaged");
        // The two are the LVL_2 line broken off at "Co" and the unfinished line that cutLastLine
        // adds. In the game-analytics case the file is empty and uncut, which gives 0.
        Assert.Equal(source == "app-metrics" ? 2 : 0, damaged.GetProperty("app-metrics").GetInt32());
        Assert.Equal(0, damaged.GetProperty("game-analytics").GetInt32());
        Assert.Equal(1, damaged.GetProperty("custom").GetInt32());
        // The sum over the three files: 2 + 0 + 1 with app metrics, 0 + 0 + 1 without.
        Assert.Equal(source == "app-metrics" ? 3 : 1, total.GetProperty("damagedLines").GetInt32());
    }

    /// <summary>
    /// Checks the picture's size and that something is drawn on it. The caption's words can't be
    /// read back from pixels, so they are checked on the text the chart code builds.
    /// </summary>
    [Fact]
    public void The_funnel_chart_is_a_png_of_the_expected_size_with_the_damaged_count_in_its_caption()
    {
        WriteTrail(AppMetrics, GameAnalytics, Custom, cutLastLine: true);
        var png = Path.Combine(_data, "funnel.png");

        var (code, stdout, _) = Run("--report", "funnel", "--data-dir", _data, "--plot", png);

        Assert.Equal(0, code);
        // A plain text match, so it depends on the space that the JSON output puts after the
        // colon.
        Assert.Contains("\"damagedLines\": 3", stdout);
        using var image = SKBitmap.Decode(png);
        Assert.NotNull(image);
        Assert.Equal((1400, 1000), (image.Width, image.Height));
        Assert.True(Colours(image) > 4, "the chart is drawn, not a blank page");
        // Reads the same folder again, directly, to get the report that Caption needs. The
        // expected text names only the files with damage: game-analytics, with 0, is left out.
        var report = PartRush.Desktop.Reports.FunnelTrail.Read(_data);
        Assert.Contains("3 damaged lines skipped (app-metrics 2, custom 1)", PartRush.Desktop.Reports.FunnelChart.Caption(report));
    }

    /// <summary>
    /// WriteTrail is not called, so the data folder exists but has no analytics folder in it. That
    /// must count as zero levels and not as an error.
    /// </summary>
    [Fact]
    public void A_folder_without_analytics_gives_an_empty_funnel_and_still_draws()
    {
        var png = Path.Combine(_data, "empty.png");

        var (code, stdout, _) = Run("--report", "funnel", "--data-dir", _data, "--plot", png);

        Assert.Equal(0, code);
        // The whole of stdout is parsed as one document, and Parse throws if a second value
        // follows. The test therefore also requires that the totals line is the only output.
        var total = JsonDocument.Parse(stdout.Trim()).RootElement;
        Assert.Equal(0, total.GetProperty("funnelLevels").GetInt32());
        Assert.True(File.Exists(png));
    }

    /// <summary>
    /// A failed chart must not cost the user the numbers: stdout still holds the totals, while
    /// stderr gets a single line naming the option and the exit code becomes 1.
    /// </summary>
    [Fact]
    public void A_chart_that_cannot_be_written_is_one_line_and_exit_1_after_the_json()
    {
        WriteTrail(AppMetrics, GameAnalytics, Custom, cutLastLine: false);

        // The folders "no" and "such" don't exist under the data folder, which is what makes
        // writing the picture fail.
        var (code, stdout, stderr) = Run("--report", "funnel", "--data-dir", _data, "--plot", Path.Combine(_data, "no", "such", "x.png"));

        Assert.Equal(1, code);
        Assert.Contains("\"funnelLevels\": 3", stdout);
        Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("--plot", stderr);
    }

    /// <summary>
    /// Writes the three channel files under the analytics folder, replacing earlier ones. An empty
    /// array gives an empty file, not a missing one, which is how the game-analytics case takes the
    /// levels out of app metrics.
    /// </summary>
    private void WriteTrail(string[] appMetrics, string[] gameAnalytics, string[] custom, bool cutLastLine)
    {
        var folder = Directory.CreateDirectory(Path.Combine(_data, "analytics")).FullName;
        // Each whole line ends in a newline. The cut piece stops inside a string and has no
        // newline after it, like a write that was interrupted, so it adds one damaged line.
        File.WriteAllText(Path.Combine(folder, "app-metrics.jsonl"),
            string.Concat(appMetrics.Select(l => l + "\n")) + (cutLastLine ? """{"time":"t","channel":"app-metrics","name":"Game Da""" : ""));
        File.WriteAllText(Path.Combine(folder, "game-analytics.jsonl"), string.Concat(gameAnalytics.Select(l => l + "\n")));
        File.WriteAllText(Path.Combine(folder, "custom.jsonl"), string.Concat(custom.Select(l => l + "\n")));
    }

    /// <summary>
    /// Takes arguments as a user would type them, but calls Program.Run in this process with string
    /// writers in place of the console. Arguments the parser rejects fail the assert here and never
    /// come back as an exit code.
    /// </summary>
    private static (int Code, string Stdout, string Stderr) Run(params string[] args)
    {
        var parsed = HostCommandLine.Parse(args);
        Assert.NotNull(parsed.Options);
        var output = new StringWriter();
        var error = new StringWriter();
        int code = Program.Run(parsed.Options, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>Distinct colours on a coarse grid of the picture.</summary>
    private static int Colours(SKBitmap image)
    {
        var seen = new HashSet<SKColor>();
        // Looks at one pixel in 7 each way: a 1400 by 1000 picture takes 200 x 143 = 28,600 reads
        // instead of 1.4 million. Thin details may fall between the samples, so the result is a
        // lower bound.
        for (int y = 0; y < image.Height; y += 7)
            for (int x = 0; x < image.Width; x += 7)
                seen.Add(image.GetPixel(x, y));
        return seen.Count;
    }
}
