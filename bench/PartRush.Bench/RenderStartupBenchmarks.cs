using BenchmarkDotNet.Attributes;
using Microsoft.Extensions.Logging.Abstractions;
using PartRush.Desktop;
using PartRush.Desktop.Rendering;
using PartRush.Engine.Core;
using Raylib_cs;

namespace PartRush.Bench;

/// <summary>From nothing to the first frame shown: a bare raylib window (the baseline) against the
/// game's window with its world, scene, shader, meshes and font. Each invocation opens and closes
/// a window. The process start is common to both and not measured here; the game logs its own
/// "first frame shown after N ms" from process start.</summary>
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 8, invocationCount: 1)]
public class RenderStartupBenchmarks
{
    public const int Width = 540, Height = 960;

    [GlobalSetup]
    public void Setup() => Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

    [Benchmark(Baseline = true)]
    public void BareWindowFirstFrame()
    {
        Raylib.InitWindow(Width, Height, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.DrawText("bare", 20, 20, 40, Color.White);
        Raylib.EndDrawing();
        Raylib.CloseWindow();
    }

    [Benchmark]
    public void GameWindowFirstFrame()
    {
        var fontLookup = Task.Run(UiFont.FindBoldSans);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Width, Height, "PartRush");
        using (var world = new World(new WorldOptions { Seed = 1, ScreenWidth = Width, ScreenHeight = Height }))
        {
            GameLauncher.Install(world, new HostOptions());
            using var renderer = new WorldRenderer(NullLogger.Instance, fontLookup.GetAwaiter().GetResult());
            world.Step(1f / 60f);
            Raylib.BeginDrawing();
            renderer.Draw(world);
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
    }
}
