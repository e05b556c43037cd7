/*
 * Runs the host in process with ad simulation options and checks its exit code, its error text and
 * the ad network log it leaves on disk. Tests go through Run, which parses the arguments and hands
 * Program.Run a writer that captures errors while normal output is dropped. xUnit builds a new
 * instance of the class for each test, so each gets its own temp folder, deleted by Dispose when
 * the test ends.
 */
using System.Text.RegularExpressions;

namespace PartRush.Desktop.Tests;

public class AdHostingTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("partrush-ads-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    /// <summary>
    /// Arguments that do not parse fail the test here, so an exit code of 2 seen by a caller came
    /// from Program.Run and not from the command line.
    /// </summary>
    private (int Code, string Error) Run(params string[] args)
    {
        var parsed = HostCommandLine.Parse(args);
        Assert.Null(parsed.Error);
        var err = new StringWriter();
        int code = Program.Run(parsed.Options!, TextWriter.Null, err);
        return (code, err.ToString());
    }

    [Theory]
    [InlineData("""{ "direct": { "interstitial": { "fill": 2 } } }""", "bad-sim.json: direct.interstitial.fill: 2 is not between 0 and 1")]
    [InlineData("""{ "viewer": { "behaviour": "nap" } }""", "bad-sim.json: viewer.behaviour: \"nap\" is not a behaviour")]
    public void A_broken_ad_simulation_stops_the_run_with_exit_2_naming_the_place(string json, string message)
    {
        var file = Path.Combine(_data, "bad-sim.json");
        File.WriteAllText(file, json);

        var (code, error) = Run("--headless", "--frames", "5", "--data-dir", _data, "--ad-sim", file);

        Assert.Equal(2, code);
        Assert.StartsWith("PartRush: " + message, error);
        // The message must be the only non-empty line, so a stack trace or a second complaint
        // after it would fail the test.
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_missing_ad_simulation_file_is_named()
    {
        var (code, error) = Run("--headless", "--frames", "5", "--data-dir", _data, "--ad-sim", Path.Combine(_data, "none.json"));

        Assert.Equal(2, code);
        Assert.Contains("none.json: cannot be read", error);
    }

    [Fact]
    public void A_seeded_headless_ad_demo_shows_every_format_and_logs_the_same_lines_every_time()
    {
        string Play(string name)
        {
            var data = Path.Combine(_data, name);
            var (code, error) = Run("--headless", "--frames", "4200", "--seed", "4", "--data-dir", data, "--ad-demo");
            Assert.True(code == 0, error);
            var lines = File.ReadAllLines(Path.Combine(data, "ads", "network-log.jsonl"));
            // The wall field is cut out before two runs are compared, since it may differ between
            // them. The pattern takes the comma after it too, so it matches only while another
            // field follows wall on the line.
            return string.Join("\n", lines.Select(l => Regex.Replace(l, "\"wall\":\"[^\"]*\",", "")));
        }

        var first = Play("a");
        Assert.Equal(first, Play("b"));
        // The expected last event depends on the format: appOpen ends in dismissed, interstitial
        // and rewarded in closed, and both banners need only loaded. "anner" is matched because it
        // occurs in both "banner" and "bigBanner". These are plain substring checks, so they also
        // fix the order of the fields and the absence of spaces in the log.
        foreach (var format in new[] { "banner", "bigBanner", "interstitial", "rewarded", "appOpen" })
            Assert.Contains($"\"network\":\"direct\",\"kind\":\"event\",\"name\":\"{(format == "appOpen" ? "dismissed" : format.Contains("anner") ? "loaded" : "closed")}\",\"format\":\"{format}\"", first);
        Assert.Contains("\"network\":\"mediation\",\"kind\":\"event\",\"name\":\"hidden\",\"format\":\"interstitial\"", first);
        Assert.Contains("\"network\":\"mediation\",\"kind\":\"event\",\"name\":\"rewardReceived\",\"format\":\"rewarded\"", first);
        Assert.Contains("\"network\":\"mediation\",\"kind\":\"event\",\"name\":\"loaded\",\"format\":\"banner\"", first);
    }
}
