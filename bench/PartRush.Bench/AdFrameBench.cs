using BenchmarkDotNet.Attributes;
using PartRush.Engine.Core;
using PartRush.Engine.Hosting;
using PartRush.Platform.Ads;
using PartRush.Platform.Native;

namespace PartRush.Bench;

/// <summary>A steady frame of the gameplay scene with both simulated ad networks started and idle
/// (deterministic mode) and a loaded banner on screen, plus what the window reads to draw it; and the
/// same with an interstitial up over the suspended game. The goal is 0 bytes allocated per frame.</summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 8, iterationCount: 12, invocationCount: 1)]
public class AdFrameBench
{
    private const float Step = 1f / 60f;
    private const int Frames = 120;
    private GameBenchWorld _game = null!;
    private AdSimulator _ads = null!;
    private readonly List<Toast> _toasts = new();
    public float Sink;

    [IterationSetup(Target = nameof(Frame))]
    public void Setup() => Prepare(fullScreen: false);

    [IterationSetup(Target = nameof(FullScreenFrame))]
    public void SetupFullScreen() => Prepare(fullScreen: true);

    private void Prepare(bool fullScreen)
    {
        _ads?.Dispose();
        _game?.Dispose();
        _game = new GameBenchWorld();
        _game.StartSteadyDrive();
        var world = _game.World;
        var sim = AdSimulation.Default();
        // Nobody closes it: the full-screen ad stays up for every measured frame.
        if (fullScreen) sim.Viewer.Behaviour = ViewerBehaviour.Manual;
        _ads = BenchAds.Start(world, DirectAdSize.SmartBanner, DirectAdPosition.Bottom, sim, sdkKey: "bench");
        _ads.Mediation.LoadInterstitial("bench-inter");
        HeadlessHost.Run(world, 120, step: Step);
        BenchAds.RequireBanner(_ads);
        if (fullScreen)
        {
            _ads.Mediation.ShowInterstitial("bench-inter");
            HeadlessHost.Run(world, 10, step: Step);
            if (!_ads.Overlay.IsOpen || !world.Suspended) throw new InvalidOperationException("the interstitial did not show");
        }
        for (int i = 0; i < 60; i++) OneFrame();
    }

    [IterationCleanup]
    public void Cleanup()
    {
        _ads?.Dispose();
        _game?.Dispose();
        _ads = null!;
        _game = null!;
    }

    [Benchmark(Description = "gameplay frame, both ad SDKs idle, a banner drawn", OperationsPerInvoke = Frames)]
    public void Frame()
    {
        for (int i = 0; i < Frames; i++) OneFrame();
    }

    [Benchmark(Description = "a full-screen ad up over the suspended game, what the window reads", OperationsPerInvoke = Frames)]
    public void FullScreenFrame()
    {
        for (int i = 0; i < Frames; i++) OneFrame();
    }

    private void OneFrame()
    {
        _game.World.Step(Step);
        // What the window's ad layer reads every frame.
        var banners = _ads.Banners.Visible;
        for (int i = 0; i < banners.Count; i++) Sink += _ads.Banners.RectOf(banners[i]).Height;
        if (_ads.Overlay.IsOpen) Sink += _ads.Overlay.Remaining;
        ToastBoard.Current.Visible(_toasts);
    }
}
