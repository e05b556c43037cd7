/*
 * Measures drawing and stepping together: each frame advances the world by 1/60 s, draws it, then
 * draws the ad layer on top. Setup builds the window, the scene, the ads and the renderers in that
 * order, then runs the benchmark method itself as warm-up. Cleanup closes the window last.
 */
using BenchmarkDotNet.Attributes;
using Microsoft.Extensions.Logging.Abstractions;
using PartRush.Desktop.Rendering;
using PartRush.Desktop.Showcase;
using PartRush.Engine.Core;
using PartRush.Platform.Ads;
using PartRush.Platform.Native;
using Raylib_cs;

namespace PartRush.Bench;

/// <summary>A drawn frame of the renderer's showcase scene with both simulated ad networks idle
/// and a banner drawn over the UI, in a 540 x 960 window (run under xvfb-run, see
/// bench/render-bench.sh). The goal is 0 bytes allocated per frame.</summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class AdRenderBench
{
    private World? _world;
    private WorldRenderer? _renderer;
    private AdScreenRenderer? _adScreen;
    private AdSimulator? _ads;

    [GlobalSetup]
    public void Setup()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "PartRush ad render bench");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("no display: run under xvfb-run");
        // A target of 0 lifts raylib's frame cap, so no waiting in EndDrawing is counted as frame
        // cost.
        Raylib.SetTargetFPS(0);
        _world = new World(new WorldOptions { FixedStep = 1f / 60f, Seed = 1, ScreenWidth = 540, ScreenHeight = 960 });
        _world.Scenes.Register(0, "Bench", w => ShowcaseScene.Build(w, 20));
        _world.Scenes.LoadNow(0);
        _ads = BenchAds.Start(_world, DirectAdSize.Banner, DirectAdPosition.Bottom);
        _renderer = new WorldRenderer(NullLogger.Instance, UiFont.FindBoldSans());
        _adScreen = new AdScreenRenderer(_renderer.Font);
        // These 120 frames are 2 s of game time, in which the banner has to load before the check
        // below. They call Frame, so both renderers must exist by now.
        for (int i = 0; i < 120; i++) Frame();
        BenchAds.RequireBanner(_ads);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _renderer?.Dispose();
        _ads?.Dispose();
        _world?.Dispose();
        Raylib.CloseWindow();
    }

    [Benchmark(Description = "drawn frame, both ad SDKs idle, a banner drawn")]
    public void Frame()
    {
        _world!.Step(1f / 60f);
        Raylib.BeginDrawing();
        _renderer!.Draw(_world);
        _adScreen!.Draw(_ads, ToastBoard.Current, _world.Screen);
        Raylib.EndDrawing();
    }
}
