/*
 * Blocks the custom channel's file with a folder or a named pipe, records one event per frame,
 * then removes the obstacle and reads the file back. The constructor collects the world's log
 * messages, so the tests can count warnings and find the notices of recovery and of dropped lines.
 * The channels are static and outlive a test, so Dispose detaches them before the world and the
 * folder go.
 */
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using PartRush.Engine;
using PartRush.Engine.Core;
using PartRush.Platform.Analytics;

namespace PartRush.Platform.Tests.Analytics;

/// <summary>A channel file that cannot be written never stops the game and never floods the log:
/// one warning, the lines wait in memory (up to a bound), and they reach the file once it can be written.</summary>
public sealed class AnalyticsChannelFailureTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "partrush-analytics-fail-" + Guid.NewGuid().ToString("N"));
    private readonly World _world = new(new WorldOptions { FixedStep = 1f / 60f, Seed = 1 });
    private readonly List<(string Text, LogKind Kind)> _log = new();

    public AnalyticsChannelFailureTests() => _world.Log.MessageLogged += (m, _, k) => _log.Add((m, k));

    public void Dispose()
    {
        AnalyticsChannels.Configure(null);
        _world.Dispose();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private string FilePath => Path.Combine(_dir, "analytics", "custom.jsonl");

    private IEnumerable<string> Warnings => _log.Where(l => l.Kind == LogKind.Warning).Select(l => l.Text);

    [Theory]
    [InlineData("folder")]
    [InlineData("pipe")]
    public void A_blocked_channel_warns_once_keeps_its_lines_and_writes_them_when_it_can(string obstacle)
    {
        // The pipe is made through libc, so on other systems this case returns without checking
        // anything.
        if (obstacle == "pipe" && !OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        if (obstacle == "folder") Directory.CreateDirectory(FilePath);
        else Assert.Equal(0, mkfifo(FilePath, 0x1b6));
        AnalyticsChannels.Configure(_dir);

        // With one event and one step per frame the channel gets 300 chances to fail, yet a single
        // warning may appear.
        for (int i = 0; i < 300; i++)
        {
            Event(i, "");
            _world.Step(1f / 60f);
        }
        AnalyticsChannels.Flush(); // as on exit: still no throw
        Assert.Single(Warnings, w => w.Contains("custom.jsonl"));

        if (obstacle == "folder") Directory.Delete(FilePath);
        else File.Delete(FilePath);
        // Retries are spaced by a number of frames, so one frame more than that makes sure a retry
        // falls inside the loop.
        for (int i = 0; i < AnalyticsChannel.RetryFrames + 1; i++) _world.Step(1f / 60f);

        var lines = Lines();
        Assert.Equal(300, lines.Length);
        Assert.Equal("e299", JsonDocument.Parse(lines[^1]).RootElement.GetProperty("id").GetString());
        Assert.Contains(_log, l => l.Kind == LogKind.Log && l.Text.Contains("custom.jsonl is written again"));
        Assert.Single(Warnings, w => w.Contains("custom.jsonl"));
    }

    [Fact]
    public void While_blocked_only_the_latest_lines_are_kept_up_to_the_bound()
    {
        Directory.CreateDirectory(FilePath);
        AnalyticsChannels.Configure(_dir);
        // 1500 events with 2000 characters of padding come to 3,000,000 bytes before any JSON
        // around them, enough to overrun the bound.
        var pad = new string('p', 2000);
        for (int i = 0; i < 1500; i++)
        {
            Event(i, pad);
            _world.Step(1f / 60f);
        }
        Directory.Delete(FilePath);
        // Writes at once, without stepping through the retry frames as the other test does.
        AnalyticsChannels.Flush();

        var lines = Lines();
        // The upper end checks the bound itself, the lower end that trimming does not throw away
        // more than half of it.
        Assert.InRange(Encoding.UTF8.GetByteCount(File.ReadAllText(FilePath)), AnalyticsChannel.PendingLimit / 2, AnalyticsChannel.PendingLimit);
        Assert.Equal("e1499", JsonDocument.Parse(lines[^1]).RootElement.GetProperty("id").GetString());
        // Parsing throws on a broken line, so this shows that old lines are dropped whole and not
        // cut in the middle.
        foreach (var l in lines) using (JsonDocument.Parse(l)) { }
        Assert.Contains(_log, l => l.Text.Contains("older lines were dropped"));
    }

    private static void Event(int i, string pad) =>
        AnalyticsChannels.CustomChannel.Record("custom", [new("id", $"e{i}"), new("pad", pad)]);

    /// <summary>
    /// Also checks that the file ends with a line break, since a last line without one would be
    /// glued to the next write.
    /// </summary>
    private string[] Lines()
    {
        var text = File.ReadAllText(FilePath, Encoding.UTF8);
        Assert.EndsWith("\n", text);
        return text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);
}
