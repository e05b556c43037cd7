using PartRush.Engine.Core;

namespace PartRush.Engine.Hosting;

/// <summary>Runs a world without a window: every frame advances the fixed step, back to back, until
/// a frame limit, a stop condition or the game's own quit. The executable's headless mode, the
/// autoplay bot, the tests and the benchmarks all step their worlds through this one loop.</summary>
public static class HeadlessHost
{
    public const float DefaultStep = 1f / 60f;

    /// <summary>Steps <paramref name="world"/> until <paramref name="until"/> holds after a frame,
    /// <paramref name="maxFrames"/> frames have run, or the game asked to quit.</summary>
    /// <param name="step">Seconds per frame; the world's own fixed step when null, else 1/60.</param>
    /// <param name="beforeFrame">Runs before every frame (a bot feeds its input here).</param>
    public static HeadlessRun Run(World world, long maxFrames = long.MaxValue, Func<World, bool>? until = null,
        float? step = null, Action<World>? beforeFrame = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxFrames);
        float delta = step ?? world.Time.FixedStep ?? DefaultStep;
        if (!(delta > 0f)) throw new ArgumentOutOfRangeException(nameof(step), "The step must be above zero.");
        // The world clock takes the fixed step whatever the host measured.
        world.Time.FixedStep ??= delta;
        long frames = 0;
        while (frames < maxFrames)
        {
            beforeFrame?.Invoke(world);
            world.Step(delta);
            frames++;
            if (world.Device.QuitRequested) return new HeadlessRun(frames, HeadlessStop.Quit);
            if (until is not null && until(world)) return new HeadlessRun(frames, HeadlessStop.Condition);
        }
        return new HeadlessRun(frames, HeadlessStop.FrameLimit);
    }
}
