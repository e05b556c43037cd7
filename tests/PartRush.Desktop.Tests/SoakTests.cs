/*
 * Plays 300 random levels in one process, then compares several records of the same run: the line
 * per level, the summary line, the game-analytics file and a funnel report made from the same data
 * folder. The callback given to Program.Run measures the heap during play for the leak check at
 * the end. The funnel run must come second, because it reads what the first run wrote.
 */
using System.Text.Json;
using PartRush.Desktop.Autoplay;

namespace PartRush.Desktop.Tests;

/// <summary>Hundreds of levels in one process with the ads on: nothing breaks, nothing leaks, every
/// level is reported once, every ad shown is closed and the analytics trail agrees.</summary>
public class SoakTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("partrush-soak-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void Three_hundred_random_levels_end_cleanly_and_leak_nothing()
    {
        const int levels = 300;
        var output = new StringWriter();
        var error = new StringWriter();
        long heapAt50 = 0, heapAt300 = 0;
        var options = new HostOptions
        {
            Headless = true,
            Seed = 20261222,
            DataDir = _data,
            Autoplay = new AutoplaySettings { Levels = levels, Bot = BotStrategy.Random },
        };

        // The callback receives the number of levels played. Level 50 is the baseline, so memory
        // taken while starting up doesn't count as a leak.
        int code = Program.Run(options, output, error, played =>
        {
            if (played == 50) heapAt50 = SettledHeap();
            if (played == levels) heapAt300 = SettledHeap();
        });

        Assert.True(code == 0, error.ToString());
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One line per level and then the summary, 301 in all; below, lines[^1] is the summary and
        // lines[..^1] the levels.
        Assert.Equal(levels + 1, lines.Length);
        using var summary = JsonDocument.Parse(lines[^1]);
        var s = summary.RootElement;
        Assert.Equal(levels, s.GetProperty("levels").GetInt32());
        Assert.Equal(levels, s.GetProperty("complete").GetInt32() + s.GetProperty("fail").GetInt32());
        int complete = lines[..^1].Count(l => l.Contains("\"outcome\": \"complete\""));
        Assert.Equal(complete, s.GetProperty("complete").GetInt32());

        // One start per level played, one complete or fail per level ended.
        var progression = File.ReadLines(Path.Combine(_data, "analytics", "game-analytics.jsonl"))
            .Select(l => JsonDocument.Parse(l).RootElement.Clone())
            .Where(e => e.GetProperty("kind").GetString() == "progression")
            .ToList();
        int starts = progression.Count(e => e.GetProperty("status").GetString() == "Start");
        int ends = progression.Count(e => e.GetProperty("status").GetString() is "Complete" or "Fail");
        Assert.Equal(levels, starts);
        Assert.Equal(levels, ends);
        Assert.Equal(complete, progression.Count(e => e.GetProperty("status").GetString() == "Complete"));

        // With the ads on: every full-screen ad shown was closed again, and the analytics trail
        // counts the same ads as the levels' lines.
        var shown = s.GetProperty("ads");
        // Adds up the counts of all formats in the summary, to be compared with the closed ads and
        // with the funnel.
        int total = shown.EnumerateObject().Sum(p => p.Value.GetInt32());
        Assert.True(shown.GetProperty("interstitial").GetInt32() > 0, lines[^1]);
        Assert.Equal(total, s.GetProperty("adsClosed").GetInt32());
        foreach (var format in new[] { "interstitial", "rewarded", "appOpen" })
            Assert.Equal(shown.GetProperty(format).GetInt32(),
                lines[..^1].Sum(l => JsonDocument.Parse(l).RootElement.GetProperty("ads").GetProperty(format).GetInt32()));
        var funnelOut = new StringWriter();
        Assert.Equal(0, Program.Run(new HostOptions { FunnelReport = true, DataDir = _data }, funnelOut, new StringWriter()));
        using var funnel = JsonDocument.Parse(funnelOut.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]);
        var trail = funnel.RootElement;
        // The funnel keeps ads shown outside a level apart, so they are added back before
        // comparing with the summary's total.
        Assert.Equal(total, trail.GetProperty("ads").EnumerateObject().Sum(p => p.Value.GetInt32()) + trail.GetProperty("adsOutsideLevels").GetInt32());
        Assert.Equal(0, trail.GetProperty("damagedLines").GetInt32());

        // Allows 10 percent growth over 250 levels: a heap of 20 MB at level 50 may reach 22 MB.
        Assert.True(heapAt300 <= heapAt50 * 1.10, $"the heap grew from {heapAt50} to {heapAt300} bytes between levels 50 and 300");
    }

    /// <summary>
    /// Measures only memory still in use. The first collection finds objects with finalizers, the
    /// wait lets those run, and the second collection frees what they held. Without this, garbage
    /// not yet collected would blur the comparison.
    /// </summary>
    private static long SettledHeap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
