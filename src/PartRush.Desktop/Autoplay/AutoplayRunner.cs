using System.Diagnostics;
using PartRush.Desktop.Replay;
using PartRush.Desktop.Reports;
using PartRush.Engine.Core;
using PartRush.Engine.Hosting;

namespace PartRush.Desktop.Autoplay;

/// <summary>Runs the bot headless: frame after frame at the world's fixed step, as fast as it can,
/// until the ordered levels are played, a level gets stuck or a frame throws.</summary>
public static class AutoplayRunner
{
    /// <summary>Plays and prints; returns the exit code (0 all levels ended, 1 a failure).</summary>
    /// <param name="levelEnded">Called after each level's line with the number of levels played so far.</param>
    /// <param name="replay">On a replay, the recording that feeds the input (the bot only watches); the
    /// run also ends where the recording does.</param>
    public static int RunHeadless(World world, AutoplayBot bot, TextWriter output, TextWriter error, Action<int>? levelEnded = null, ReplayPlayer? replay = null)
    {
        var wall = Stopwatch.StartNew();
        int reported = 0;
        try
        {
            bool AfterFrame()
            {
                bot.AfterStep();
                if (bot.Records.Count != reported)
                {
                    reported = bot.Records.Count;
                    levelEnded?.Invoke(reported);
                }
                return bot.Finished || bot.Failure is not null || replay is { Finished: true };
            }

            var run = HeadlessHost.Run(world, beforeFrame: _ =>
            {
                replay?.BeforeStep();
                bot.BeforeStep();
            }, until: _ => AfterFrame());
            // The game's own quit ends the run before the bot has seen that last frame.
            if (run.Reason == HeadlessStop.Quit) AfterFrame();
        }
        catch (Exception e)
        {
            error.WriteLine($"PartRush: a frame failed during level {bot.Records.Count + 1}: {e}");
            return 1;
        }
        return Finish(bot, output, error, wall.Elapsed.TotalSeconds);
    }

    /// <summary>Prints the summary (and the balance report when asked); the exit code.</summary>
    public static int Finish(AutoplayBot bot, TextWriter output, TextWriter error, double wallSeconds)
    {
        if (bot.Failure is not null)
        {
            error.WriteLine($"PartRush: {bot.Failure}");
            return 1;
        }
        output.WriteLine(bot.Summary(wallSeconds));
        if (bot.Settings.BalanceReport)
            foreach (var line in bot.BalanceLines()) output.WriteLine(line);
        output.Flush();
        if (bot.Settings.BalancePlot is { } plot && !PlotBalance(bot, plot, error)) return 1;
        return bot.Finished ? 0 : 1;
    }

    private static bool PlotBalance(AutoplayBot bot, string path, TextWriter error)
    {
        var rows = bot.BalanceRows();
        int plays = 0;
        foreach (var r in rows) plays += r.Plays;
        var caption = $"{plays} levels played by the {bot.Settings.Bot.ToString().ToLowerInvariant()} bot, {bot.Settings.OnFail.ToString().ToLowerInvariant()} on a fail";
        try
        {
            BalanceChart.Write(rows, path, caption);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"PartRush: --plot: cannot write \"{path}\" ({e.Message})");
            return false;
        }
    }
}
