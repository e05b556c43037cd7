/*
 * Plays three levels with the bot through GameProcess, then checks the balance lines on stdout and
 * the picture written by the same run. A second test hands contradictory report options straight
 * to the command-line parser, and no game is started. xUnit makes a new instance for each case, so
 * each has its own temporary folder, which Dispose removes.
 */
using System.Text.Json;
using SkiaSharp;

namespace PartRush.Desktop.Tests.Reports;

/// <summary>The balance chart after a real run of the bot, and the report options' checks.</summary>
public class BalanceChartTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("partrush-balance-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void A_bot_run_writes_the_balance_chart_and_its_lines_name_each_level_s_difficulty()
    {
        var png = Path.Combine(_root, "balance.png");

        var r = GameProcess.Run(["--headless", "--autoplay", "3", "--seed", "1", "--data-dir", Path.Combine(_root, "data"),
            "--report", "balance", "--plot", png]);

        Assert.Equal(0, r.ExitCode);
        var balance = r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement.Clone())
            .Where(l => l.TryGetProperty("balanceLevel", out _)).ToList();
        Assert.Equal(3, balance.Count);
        Assert.All(balance, b => Assert.True(b.GetProperty("difficulty").GetInt32() >= 1));
        using var image = SKBitmap.Decode(png);
        Assert.NotNull(image);
        Assert.Equal((1400, 820), (image.Width, image.Height));
    }

    [Theory]
    [InlineData("--report balance", "--report balance: only used with --autoplay")]
    [InlineData("--report funnel --autoplay 1", "--report funnel")]
    [InlineData("--plot x.png", "--plot: only used with --report")]
    [InlineData("--report funnel --plot", "--plot")]
    [InlineData("--report plots", "--report")]
    public void Report_orders_that_make_no_sense_name_the_option(string args, string error)
    {
        // The space is appended after the split, so it survives as a blank path: "--report funnel
        // --plot" becomes --report, funnel, --plot and " ". The other rows get --headless as their
        // last argument.
        var parsed = HostCommandLine.Parse(args.Split(' ').Append(args.EndsWith("--plot") ? " " : "--headless").ToArray());

        Assert.Null(parsed.Options);
        Assert.StartsWith(error, parsed.Error);
    }
}
