using System.Diagnostics;
using PartRush.Engine.Core;

namespace PartRush.Desktop.Autoplay;

/// <summary>Runs the bot headless: frame after frame at the world's fixed step, as fast as it can,
/// until the ordered levels are played, a level gets stuck or a frame throws.</summary>
public static class AutoplayRunner
{
    /// <summary>Plays and prints; returns the exit code (0 all levels ended, 1 a failure).</summary>
    /// <param name="levelEnded">Called after each level's line with the number of levels played so far.</param>
    public static int RunHeadless(World world, AutoplayBot bot, TextWriter output, TextWriter error, Action<int>? levelEnded = null)
    {
        float step = world.Time.FixedStep ?? 1f / 60f;
        world.Time.FixedStep ??= step;
        var wall = Stopwatch.StartNew();
        int reported = 0;
        while (!bot.Finished && bot.Failure is null && !world.Device.QuitRequested)
        {
            bot.BeforeStep();
            try
            {
                world.Step(step);
            }
            catch (Exception e)
            {
                error.WriteLine($"PartRush: a frame failed during level {bot.Records.Count + 1}: {e}");
                return 1;
            }
            bot.AfterStep();
            if (bot.Records.Count != reported)
            {
                reported = bot.Records.Count;
                levelEnded?.Invoke(reported);
            }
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
