/*
 * Gives the ad tests a headless 540 x 960 world whose time moves only when a test steps it. The
 * constructor attaches an AdSimulator with the same seed to the world and installs it in
 * AdNetworks, after which tests advance with Frames, Seconds or Tap.
 */
using PartRush.Engine.Core;
using PartRush.Engine.Hosting;
using PartRush.Platform.Ads;

namespace PartRush.Platform.Tests.Ads;

/// <summary>A fixed-step world with a deterministic ad simulator attached.</summary>
internal sealed class AdTestWorld : IDisposable
{
    public const float Step = 1f / 60f;

    public AdTestWorld(AdSimulation? simulation = null, int seed = 7, string? dataFolder = null, AdSimMode mode = AdSimMode.Deterministic)
    {
        World = new World(new WorldOptions { FixedStep = Step, Seed = seed, ScreenWidth = 540, ScreenHeight = 960 });
        Sim = new AdSimulator(simulation ?? AdSimulation.Default(), new AdSimulatorOptions { Mode = mode, Seed = seed, DataFolder = dataFolder });
        Sim.Attach(World);
        AdNetworks.Install(Sim);
    }

    public World World { get; }

    public AdSimulator Sim { get; }

    public void Frames(int n) => HeadlessHost.Run(World, n, step: Step);

    /// <summary>
    /// Rounds up to whole frames, so a short positive time such as 0.01 s still runs one.
    /// </summary>
    public void Seconds(float s) => Frames((int)MathF.Ceiling(s / Step));

    /// <summary>Presses and releases the pointer at a window pixel, as a player's tap.</summary>
    public void Tap(System.Numerics.Vector2 at)
    {
        // Press and release each get a step of their own, so a tap costs two frames.
        World.Input.PressPointer(at);
        World.Step(Step);
        World.Input.ReleasePointer(at);
        World.Step(Step);
    }

    public void Dispose()
    {
        // The simulator is attached to the world, so it goes first.
        Sim.Dispose();
        World.Dispose();
    }
}
