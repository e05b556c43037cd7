/*
 * Compares three ways to fill the same window. Setup builds one world with ads running, then
 * copies its shapes and camera into plain raylib data. The bare frame draws only that frozen copy,
 * while the two engine frames step the live world before drawing it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Microsoft.Extensions.Logging.Abstractions;
using PartRush.Desktop.Rendering;
using PartRush.Desktop.Showcase;
using PartRush.Engine.Core;
using PartRush.Engine.Hosting;
using PartRush.Platform.Ads;
using PartRush.Platform.Native;
using Raylib_cs;
using EngineShape = PartRush.Engine.Rendering.Shape;

namespace PartRush.Bench;

/// <summary>Frames of a 1080 x 1920 window: a bare raylib loop drawing 300 shapes (the baseline)
/// against the engine stepping and drawing the same shapes plus the full HUD, and the same with the
/// simulated ad networks started and a banner drawn over it all. Needs a display
/// (run under xvfb-run, see bench/render-bench.sh).</summary>
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class RenderBenchmarks
{
    public const int Width = 1080, Height = 1920, Trees = 102;

    private World? _world;
    private WorldRenderer? _renderer;
    private ShapeMeshes? _meshes;
    private LitShader? _shader;
    private Material _material;
    /// <summary>
    /// Model matrix and colour are worked out once in Setup, so the bare loop pays only for
    /// drawing.
    /// </summary>
    private (PartRush.Engine.Rendering.ShapeKind Kind, Matrix4x4 Model, Color Color)[] _bare = [];
    private Camera3D _camera;
    private AdSimulator? _ads;
    private AdScreenRenderer? _adScreen;

    [GlobalSetup]
    public void Setup()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "PartRush render bench");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("no display: run under xvfb-run");
        Raylib.SetTargetFPS(0);

        _world = new World(new WorldOptions { FixedStep = 1f / 60f, Seed = 1, ScreenWidth = Width, ScreenHeight = Height });
        _world.Scenes.Register(0, "Bench", w => ShowcaseScene.Build(w, Trees));
        _world.Scenes.LoadNow(0);
        // One step runs before the ads are attached; the 120 further steps below give the banner 2
        // s of game time to load.
        _world.Step(1f / 60f);
        _renderer = new WorldRenderer(NullLogger.Instance, UiFont.FindBoldSans());
        _ads = BenchAds.Start(_world, DirectAdSize.SmartBanner, DirectAdPosition.Top);
        HeadlessHost.Run(_world, 120, step: 1f / 60f);
        BenchAds.RequireBanner(_ads);
        _adScreen = new AdScreenRenderer(_renderer.Font);

        // The bare loop draws the very same solids, posed once, with raylib alone.
        var shapes = new List<EngineShape>();
        _world.FindObjectsOfType(shapes);
        // Matrices apply left to right: size, then centre offset, then the object's own transform.
        // On one axis, with size 2 and centre 1, a vertex at 0.5 goes to 1, then 2, before
        // LocalToWorld. Colour channels are cut to whole bytes, so 0.5 gives 127, and alpha is
        // fixed at 255.
        _bare = shapes.Select(s => (s.Kind,
            RaylibSpace.Model(Matrix4x4.CreateScale(s.Size) * Matrix4x4.CreateTranslation(s.Center) * s.Transform.LocalToWorld),
            new Color((byte)(s.Color.R * 255), (byte)(s.Color.G * 255), (byte)(s.Color.B * 255), (byte)255))).ToArray();
        _meshes = new ShapeMeshes();
        _shader = new LitShader();
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        // The pose is taken after the warm-up steps and stays fixed for the bare loop, even where
        // the engine's view moves on.
        var pose = _world.Views.Current;
        _camera = new Camera3D(RaylibSpace.ToRaylib(pose.Position), RaylibSpace.ToRaylib(pose.Target), Vector3.UnitY, pose.FieldOfView, CameraProjection.Perspective);
        Console.WriteLine($"// shapes: {_bare.Length}, UI objects: {_world.Ui.DrawOrder().Count}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The renderer goes before CloseWindow, which destroys the graphics context its GPU
        // resources belong to.
        _renderer?.Dispose();
        _ads?.Dispose();
        _world?.Dispose();
        Raylib.CloseWindow();
    }

    [Benchmark(Baseline = true)]
    public void BareRaylibFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(SceneRenderer.Horizon);
        Raylib.BeginMode3D(_camera);
        _shader!.SetScene(RaylibSpace.ToRaylib(SceneRenderer.SunDirection), Vector3.One, new Vector3(0.4f), new Vector3(0.3f),
            new Vector3(0.8f, 0.9f, 1f), _camera.Position, SceneRenderer.FogRange);
        foreach (var (kind, model, color) in _bare)
        {
            // The single material is shared by the shapes, so its colour has to be set again
            // before each mesh is drawn.
            SceneRenderer.SetAlbedo(ref _material, color);
            Raylib.DrawMesh(_meshes![kind], _material, model);
        }
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// The ad networks are attached to this world too, so their stepping cost is included here;
    /// only the drawing of the ad layer is left out.
    /// </summary>
    [Benchmark]
    public void EngineFrame()
    {
        _world!.Step(1f / 60f);
        Raylib.BeginDrawing();
        _renderer!.Draw(_world);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Differs from EngineFrame by the ad layer's draw call alone, so the gap between the two
    /// results is the cost of drawing the banner. That call comes after the world's, which puts the
    /// banner over the HUD.
    /// </summary>
    [Benchmark]
    public void EngineFrameWithBanner()
    {
        _world!.Step(1f / 60f);
        Raylib.BeginDrawing();
        _renderer!.Draw(_world);
        _adScreen!.Draw(_ads, ToastBoard.Current, _world.Screen);
        Raylib.EndDrawing();
    }
}
