/*
 * Checks the limits the host sets before a game starts: number ranges, options given twice and a
 * missing display. The range and repeat cases only parse a command line, while the last test
 * starts the real executable with its display variables removed. Both display tests are skipped
 * outside Linux.
 */
using PartRush.Desktop.Hosting;

namespace PartRush.Desktop.Tests;

/// <summary>Values no one means: refused with one line that names the option and why.</summary>
public sealed class HostLimitsTests
{
    /// <summary>
    /// NaN has a case of its own because every ordered comparison with it is false, so a check for
    /// "below 10 or above 1000" alone would let it through. "--seed=1" and "--seed 2" count as the
    /// same option in two spellings.
    /// </summary>
    [Theory]
    [InlineData("--headless --fixed-step 1e30", "--fixed-step", "outside 10 to 1000")]
    [InlineData("--headless --fixed-step 2", "--fixed-step", "outside 10 to 1000")]
    [InlineData("--headless --fixed-step NaN", "--fixed-step", "")]
    [InlineData("--dev-speed 1e-30", "--dev-speed", "outside 0.1 to 10")]
    [InlineData("--dev-speed 500", "--dev-speed", "outside 0.1 to 10")]
    [InlineData("--width 100000", "--width", "largest window")]
    [InlineData("--height 9000", "--height", "largest window")]
    [InlineData("--seed 1 --seed 2", "--seed", "given twice")]
    [InlineData("--seed=1 --seed 2", "--seed", "given twice")]
    [InlineData("--headless --headless", "--headless", "given twice")]
    [InlineData("--data-dir a --data-dir b", "--data-dir", "given twice")]
    public void An_absurd_or_repeated_option_is_refused_with_its_reason(string args, string named, string reason)
    {
        var outcome = HostCommandLine.Parse(args.Split(' '));

        Assert.Null(outcome.Options);
        // The option name must open the message and be followed by a colon, so a mention further
        // along is not enough.
        Assert.StartsWith(named + ":", outcome.Error);
        Assert.Contains(reason, outcome.Error);
        Assert.DoesNotContain('\n', outcome.Error!);
    }

    /// <summary>
    /// Both ends are inclusive: 10 and 1000 steps per second, speeds 0.1 and 10, and a window of
    /// 7680 by 4320 all pass.
    /// </summary>
    [Theory]
    [InlineData("--headless --fixed-step 10")]
    [InlineData("--headless --fixed-step 1000")]
    [InlineData("--dev-speed 0.1")]
    [InlineData("--dev-speed 10")]
    [InlineData("--width 7680 --height 4320")]
    public void The_ends_of_each_range_are_allowed(string args) =>
        Assert.NotNull(HostCommandLine.Parse(args.Split(' ')).Options);

    [SkippableTheory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData(":99", false)]
    public void The_window_host_asks_for_a_display_first(string? display, bool refused)
    {
        Skip.IfNot(OperatingSystem.IsLinux());
        // The lookup is passed in, so the test does not change the environment of its own process.
        // An empty DISPLAY counts as missing, and ":99" passes without a server having to answer
        // there.
        var why = WindowHost.DisplayProblem(name => name == "DISPLAY" ? display : null);
        Assert.Equal(refused, why is not null);
    }

    [SkippableFact]
    public void Without_a_display_the_game_says_so_in_one_line_and_exits()
    {
        Skip.IfNot(OperatingSystem.IsLinux());
        var dir = Directory.CreateTempSubdirectory("partrush-nodisplay-").FullName;
        try
        {
            // The null values make GameProcess.Run remove both variables, so the child does not
            // inherit the display of the session running the tests.
            var r = GameProcess.Run(["--data-dir", dir], timeoutMs: 30_000,
                environment: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
            // Code 1 sets a missing display apart from a bad option or damaged content, which exit
            // with 2.
            Assert.Equal(1, r.ExitCode);
            var lines = r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            var line = Assert.Single(lines);
            Assert.Contains("--headless", line);
            Assert.Contains("xvfb-run", line);
        }
        finally
        {
            // Runs when a check fails too; this class has no Dispose to clear the folder.
            Directory.Delete(dir, recursive: true);
        }
    }
}
