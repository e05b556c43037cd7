/*
 * Feeds argument lists to HostCommandLine.Parse inside the test process and checks the outcome it
 * returns: Options when the line is accepted, Error when it is refused, HelpShown for --help. No
 * game starts. Many cases are written as one string and split at spaces, so a value that itself
 * holds a space needs the array form.
 */
using PartRush.Desktop;

namespace PartRush.Desktop.Tests;

public class HostCommandLineTests
{
    /// <summary>
    /// Some cases have a bad value, others a valid option in the wrong company. --at 2 is refused
    /// without --screenshot, --rate 3 without --autoplay, and --review without --rate. --quality 2
    /// is refused although 0 and 3 are accepted further down.
    /// </summary>
    [Theory]
    [InlineData("--seed abc", "--seed")]
    [InlineData("--fixed-step 0", "--fixed-step")]
    [InlineData("--fixed-step -30", "--fixed-step")]
    [InlineData("--width 0", "--width")]
    [InlineData("--height x", "--height")]
    [InlineData("--dev-level 0", "--dev-level")]
    [InlineData("--dev-speed -1", "--dev-speed")]
    [InlineData("--at -2 --screenshot a.png", "--at")]
    [InlineData("--at 2", "--at")]
    [InlineData("--headless --screenshot a.png", "--screenshot")]
    [InlineData("--frames 10", "--frames")]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--ad-demo nothing", "--ad-demo")]
    [InlineData("--ad-sim", "--ad-sim")]
    [InlineData("--quality 2", "--quality")]
    [InlineData("--quality high", "--quality")]
    [InlineData("--reviews-url ftp://127.0.0.1/r", "--reviews-url")]
    [InlineData("--reviews-url reviews.csv", "--reviews-url")]
    [InlineData("--showcase --autoplay 1", "--showcase")]
    [InlineData("--offer x5", "--offer")]
    [InlineData("--autoplay 1 --offer x3", "--offer")]
    [InlineData("--rate 3", "--rate")]
    [InlineData("--autoplay 1 --rate 0", "--rate")]
    [InlineData("--autoplay 1 --rate 6", "--rate")]
    [InlineData("--autoplay 1 --review nice", "--review")]
    public void A_bad_option_gives_one_line_naming_it(string args, string named)
    {
        var outcome = HostCommandLine.Parse(args.Split(' '));

        Assert.Null(outcome.Options);
        Assert.NotNull(outcome.Error);
        Assert.Contains(named, outcome.Error);
        // The caller prints the error as one line, so it must hold no line break.
        Assert.DoesNotContain('\n', outcome.Error);
    }

    /// <summary>
    /// The value of --ad-demo is optional: alone it means "all", and without the option the
    /// property stays null.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--ad-demo" }, "all", null)]
    [InlineData(new[] { "--ad-demo", "rewarded", "--ad-sim", "slow.json" }, "rewarded", "slow.json")]
    [InlineData(new string[0], null, null)]
    public void The_ad_options_land_in_the_options(string[] args, string? demo, string? sim)
    {
        // IsType also fails on null, so a refused line stops the test here and not at a later
        // property read.
        var o = Assert.IsType<HostOptions>(HostCommandLine.Parse(args).Options);
        Assert.Equal((demo, sim), (o.AdDemo, o.AdSim));
    }

    [Fact]
    public void Every_option_lands_in_the_options()
    {
        var outcome = HostCommandLine.Parse(
            ["--data-dir", "/tmp/d", "--content", "c", "--fixed-step", "30", "--seed", "7", "--width", "800", "--height", "600",
             "--fullscreen", "--offline", "--screenshot", "s.png", "--at", "1.5", "--dev-level", "3", "--dev-speed", "2.5"]);

        var o = Assert.IsType<HostOptions>(outcome.Options);
        Assert.Equal(("/tmp/d", "c", 30f, 7, 800, 600), (o.DataDir, o.Content, o.FixedStepHz, o.Seed, o.Width, o.Height));
        // A fixed step alone does not switch headless mode on.
        Assert.True(o.Fullscreen && o.Offline && !o.Headless);
        Assert.Equal(("s.png", 1.5f), (o.Screenshot, o.At));
        // The development options sit in the nested Game options, not beside the host's own.
        Assert.Equal((3, 2.5f), (o.Game.DevLevel, o.Game.DevSpeed));
        // 30 is a rate in steps per second, so the step is 1/30 s. The floats are compared without
        // a tolerance.
        Assert.Equal(1f / 30f, o.FixedStepSeconds);
    }

    /// <summary>
    /// A null Rate means the bot does not rate. Review still holds its default "Fun game" then, so
    /// code must look at Rate, not Review, to decide whether to rate.
    /// </summary>
    [Theory]
    [InlineData("--autoplay 2", null, "Fun game")]
    [InlineData("--autoplay 2 --rate 4", 4, "Fun game")]
    [InlineData("--autoplay 2 --rate 1 --review =1+1", 1, "=1+1")]
    public void The_bot_rates_only_when_told(string args, int? stars, string review)
    {
        var bot = HostCommandLine.Parse(args.Split(' ')).Options!.Autoplay!;

        Assert.Equal((stars, review), (bot.Rate, bot.Review));
    }

    /// <summary>
    /// Without --headless there is no fixed step, hence null. Headless mode defaults to 1/60 s, and
    /// --fixed-step 120 makes it 1/120 s. Either development option is enough to set the
    /// development flag.
    /// </summary>
    [Theory]
    [InlineData("", false, null)]
    [InlineData("--headless", false, 1f / 60f)]
    [InlineData("--headless --fixed-step 120", false, 1f / 120f)]
    [InlineData("--dev-level 2", true, null)]
    [InlineData("--dev-speed 3", true, null)]
    public void Defaults_and_the_development_flag(string args, bool development, float? step)
    {
        // Splitting an empty string gives one empty argument, not none, so the empty case is
        // passed as an empty list.
        var o = HostCommandLine.Parse(args.Length == 0 ? [] : args.Split(' ')).Options!;

        Assert.Equal(development, o.IsDevelopmentBuild);
        Assert.Equal(step, o.FixedStepSeconds);
        Assert.Equal((HostOptions.DefaultWidth, HostOptions.DefaultHeight), (o.Width, o.Height));
    }

    [Theory]
    [InlineData("", null, false, null)]
    [InlineData("--quality 0 --from-reminder", null, true, 0)]
    [InlineData("--quality 3 --reviews-url http://127.0.0.1:8123/reviews", "http://127.0.0.1:8123/reviews", false, 3)]
    public void Reviews_address_reminder_start_and_quality(string args, string? url, bool fromReminder, int? quality)
    {
        var options = HostCommandLine.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries)).Options!;
        Assert.Equal(url, options.ReviewsUrl?.ToString());
        Assert.Equal(fromReminder, options.FromReminder);
        // Null means the option was not given, which must stay distinct from a chosen quality of
        // 0.
        Assert.Equal(quality, options.Quality);
    }

    [Fact]
    public void Help_is_shown_not_run()
    {
        var text = new StringWriter();
        // The writer receives the help text, so the test can read it without capturing the
        // console.
        var outcome = HostCommandLine.Parse(["--help"], text);

        Assert.True(outcome.HelpShown);
        Assert.Contains("--screenshot", text.ToString());
    }
}
