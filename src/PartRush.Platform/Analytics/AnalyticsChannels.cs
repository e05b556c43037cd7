using PartRush.Engine.Core;

namespace PartRush.Platform.Analytics;

/// <summary>Where the three analytics channels live. The host calls <see cref="Configure"/> with
/// its data folder at start (the files go to <c>&lt;data&gt;/analytics/</c>); without a folder the events are kept in memory only (tests,
/// headless runs without a data folder). Pending lines are written at the end of every frame, on
/// <see cref="Flush"/> and when the process exits.</summary>
public static class AnalyticsChannels
{
    private static readonly object Lock = new();
    private static World? _attached;
    private static bool _exitHooked;

    static AnalyticsChannels() => World.RegisterStaticReset(static () =>
    {
        // A new world starts with clean channels; what the old one recorded is written first.
        FlushAll();
        Detach();
        AppMetricsChannel.Clear();
        GameAnalyticsChannel.Clear();
        CustomChannel.Clear();
    });

    public static AnalyticsChannel AppMetricsChannel { get; } = new("app-metrics");

    public static AnalyticsChannel GameAnalyticsChannel { get; } = new("game-analytics");

    public static AnalyticsChannel CustomChannel { get; } = new("custom");

    /// <summary>The folder of the channel files (<c>&lt;data&gt;/analytics</c>), or null for memory only.</summary>
    public static string? Folder { get; private set; }

    /// <summary>Points the channels at <c>&lt;dataFolder&gt;/analytics/</c> (files
    /// <c>app-metrics.jsonl</c>, <c>game-analytics.jsonl</c>, <c>custom.jsonl</c>); null keeps
    /// events in memory only. Lines not yet written go to the old place first.</summary>
    public static void Configure(string? dataFolder)
    {
        FlushAll();
        lock (Lock)
        {
            Folder = dataFolder is null ? null : Path.Combine(Path.GetFullPath(dataFolder), "analytics");
            AppMetricsChannel.SetFolder(Folder);
            GameAnalyticsChannel.SetFolder(Folder);
            CustomChannel.SetFolder(Folder);
            if (Folder is not null && !_exitHooked)
            {
                _exitHooked = true;
                AppDomain.CurrentDomain.ProcessExit += static (_, _) => FlushAll();
            }
        }
    }

    /// <summary>Writes every channel's waiting lines now (the host calls it on exit).</summary>
    public static void Flush() => FlushAll();

    private static void FlushAll()
    {
        AppMetricsChannel.FlushNow();
        GameAnalyticsChannel.FlushNow();
        CustomChannel.FlushNow();
    }

    private static void FlushFrame()
    {
        AppMetricsChannel.Flush();
        GameAnalyticsChannel.Flush();
        CustomChannel.Flush();
    }

    /// <summary>The clock of the lines' stamps: the running world's.</summary>
    internal static TimeProvider Clock => (_attached ?? World.Current)?.Clock ?? TimeProvider.System;

    /// <summary>Hooks the end-of-frame flush to the running world, once per world.</summary>
    internal static void EnsureAttached()
    {
        var world = World.Current;
        if (world is null || ReferenceEquals(world, _attached)) return;
        lock (Lock)
        {
            if (ReferenceEquals(world, _attached)) return;
            Detach();
            world.FrameEnded += FlushFrame;
            _attached = world;
        }
    }

    private static void Detach()
    {
        if (_attached is not null) _attached.FrameEnded -= FlushFrame;
        _attached = null;
    }
}
