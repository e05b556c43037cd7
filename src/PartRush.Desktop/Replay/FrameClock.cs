using PartRush.Engine.Core;

namespace PartRush.Desktop.Replay;

/// <summary>A wall clock that follows the game's frames: the recorded start instant plus the world's
/// unscaled time. A recorded run and its replay read the same dates, so they store the same values
/// and stamp the same log lines.</summary>
public sealed class FrameClock(DateTimeOffset start) : TimeProvider
{
    private World? _world;

    public DateTimeOffset Start { get; } = start;

    /// <summary>The world whose time it follows (made after the clock, which the world is given).</summary>
    public void Follow(World world) => _world = world;

    public override DateTimeOffset GetUtcNow() => Start.AddTicks((long)((_world?.Time.RealTime ?? 0.0) * TimeSpan.TicksPerSecond));
}
