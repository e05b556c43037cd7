using System.Diagnostics;
using PartRush.Engine.Core;
using PartRush.Engine.Hosting;

namespace PartRush.Desktop.Autoplay;

/// <summary>Runs the bot headless: frame after frame at the world's fixed step, as fast as it can,
/// until the ordered levels are played, a level gets stuck or a frame throws.</summary>
public static class AutoplayRunner
{
    /// <summary>Plays and prints; returns the exit code (0 all levels ended, 1 a failure).</summary>
    /// <param name="levelEnded">Called after each level's line with the number of levels played so far.</param>
    public static int RunHeadless(World world, AutoplayBot bot, TextWriter output, TextWriter error, Action<int>? levelEnded = null)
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
                return bot.Finished || bot.Failure is not null;
            }

            var run = HeadlessHost.Run(world, beforeFrame: _ => bot.BeforeStep(), until: _ => AfterFrame());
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
        return bot.Finished ? 0 : 1;
    }
}
