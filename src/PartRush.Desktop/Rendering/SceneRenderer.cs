using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Effects;
using PartRush.Engine.Views;
using PartRush.Platform.Native;
using Raylib_cs;
using EngineShape = PartRush.Engine.Rendering.Shape;
using EngineShapeKind = PartRush.Engine.Rendering.ShapeKind;

namespace PartRush.Desktop.Rendering;

/// <summary>The 3D pass: a sky gradient, every active shape lit by the sun and fogged to the
/// horizon, and the particles of every emitter, seen from the live view. The quality preset
/// decides the fog and how many particles are drawn.</summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(0.35f, -0.85f, 0.45f));
    public static readonly Color Zenith = new(78, 146, 230, 255);
    public static readonly Color Horizon = new(206, 228, 247, 255);
    public static readonly Color Haze = new(186, 208, 226, 255);
    public static readonly Vector2 FogRange = new(30f, 240f);

    /// <summary>The fog range of presets without fog: far past anything the track shows.</summary>
    public static readonly Vector2 NoFog = new(1e5f, 2e5f);

    private readonly List<EngineShape> _shapes = new(512);
    private readonly List<EngineShape> _seeThrough = new(64);
    private readonly List<ParticleEmitter> _emitters = new(32);
    private readonly List<PartRush.Game.Gameplay.CarTypes> _cars = new(4);
    private readonly ShapeMeshes _meshes;
    private readonly LitShader _shader;
    private readonly IVibrationFeedback? _vibration;
    private Material _material;

    public SceneRenderer(ShapeMeshes meshes, LitShader shader, IVibrationFeedback? vibration = null)
    {
        _meshes = meshes;
        _vibration = vibration;
        _shader = shader;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader.Shader;
    }

    /// <summary>A vibration pulse is felt on the desktop as a short shake of the view.</summary>
    private ViewPose Shaken(World world, ViewPose pose)
    {
        if (_vibration?.LastPulse is not { Cancel: false } pulse) return pose;
        double age = world.Time.RealTime - pulse.At;
        double length = Math.Max(0.15, pulse.Milliseconds / 1000.0 + 0.1);
        if (age < 0 || age >= length) return pose;
        float fade = (float)(1.0 - age / length);
        var offset = new Vector3(MathF.Sin((float)age * 95f), MathF.Cos((float)age * 77f), 0f) * (0.06f * fade);
        return pose with { Position = pose.Position + offset, Target = pose.Target + offset };
    }

    /// <summary>Shapes drawn last frame (the benchmark reads it).</summary>
    public int DrawnShapes { get; private set; }

    /// <summary>Draws the scene into the given window area (the letterboxed canvas column).</summary>
    public void Draw(World world, int x, int y, int width, int height)
    {
        var preset = world.Quality.Preset;
        var pose = Shaken(world, world.Views.Current);
        DrawSky(pose, x, y, width, height);

        var camera = new Camera3D
        {
            Position = RaylibSpace.ToRaylib(pose.Position),
            Target = RaylibSpace.ToRaylib(pose.Target),
            Up = Vector3.UnitY,
            FovY = Math.Clamp(pose.FieldOfView, 1f, 170f),
            Projection = CameraProjection.Perspective,
        };
        if (Vector3.DistanceSquared(camera.Position, camera.Target) < 1e-12f) camera.Target = camera.Position + Vector3.UnitZ;

        Raylib.BeginMode3D(camera);
        _shader.SetScene(RaylibSpace.ToRaylib(SunDirection), new Vector3(1f, 0.96f, 0.88f),
            new Vector3(0.42f, 0.50f, 0.62f), new Vector3(0.30f, 0.27f, 0.24f),
            ToVector(Horizon), camera.Position, preset.Fog ? FogRange : NoFog);

        _shapes.Clear();
        _seeThrough.Clear();
        world.FindObjectsOfType(_shapes);
        int drawn = 0;
        foreach (var s in _shapes)
        {
            if (s.Color.A <= 0.001f) continue;
            if (s.Color.A < 0.999f)
            {
                _seeThrough.Add(s);
                continue;
            }
            DrawShape(s);
            drawn++;
        }
        DrawShadows(world);
        if (_seeThrough.Count > 0)
        {
            Rlgl.DisableDepthMask();
            foreach (var s in _seeThrough) DrawShape(s);
            Rlgl.EnableDepthMask();
            drawn += _seeThrough.Count;
        }
        DrawnShapes = drawn;

        DrawParticles(world, Math.Max(1, preset.ParticleStride));
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        // The shader belongs to the renderer; hand the material raylib's default one to free with it.
        _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        Raylib.UnloadMaterial(_material);
    }

    /// <summary>Draws a shape of an icon or the scene: kind, engine-space pose and colour.</summary>
    public void DrawSolid(EngineShapeKind kind, in Matrix4x4 engineModel, Color color, bool emissive)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        _shader.SetEmissive(emissive ? 1f : 0f);
        Raylib.DrawMesh(_meshes[kind], _material, RaylibSpace.Model(engineModel));
    }

    /// <summary>The colour a material draws with (its albedo map's colour).</summary>
    public static void SetAlbedo(ref Material material, Color color) => material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    public void SetSceneLight(Vector3 viewPositionRaylib) =>
        _shader.SetScene(RaylibSpace.ToRaylib(SunDirection), new Vector3(1f, 0.96f, 0.88f),
            new Vector3(0.45f, 0.50f, 0.60f), new Vector3(0.32f, 0.29f, 0.26f),
            ToVector(Horizon), viewPositionRaylib, NoFog);

    private void DrawShape(EngineShape s)
    {
        var size = s.Size;
        var model = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(s.Center) * s.Transform.LocalToWorld;
        DrawSolid(s.Kind, model, ColorConvert.ToRaylib(s.Color), s.Emissive);
    }

    /// <summary>A soft round shadow on the ground under every car and tree: a few dark discs, each
    /// smaller and together darker towards the middle.</summary>
    private void DrawShadows(World world)
    {
        Rlgl.DisableDepthMask();
        foreach (var s in _shapes)
        {
            // A tree is its trunk and crowns; the trunk stands where the shadow goes.
            if (!string.Equals(s.Owner.Name, "Trunk", StringComparison.Ordinal) || s.Owner.Parent is not { } tree) continue;
            var m = tree.Transform.LocalToWorld;
            float scale = new Vector3(m.M11, m.M12, m.M13).Length();
            Shadow(Matrix4x4.CreateTranslation(tree.Transform.Position), 2.3f * scale, 2.3f * scale);
        }
        _cars.Clear();
        world.FindObjectsOfType(_cars);
        foreach (var car in _cars)
        {
            var t = car.Transform;
            var forward = Vector3.TransformNormal(Vector3.UnitZ, t.LocalToWorld);
            forward.Y = 0f;
            float yaw = forward.LengthSquared() > 1e-6f ? MathF.Atan2(forward.X, forward.Z) : 0f;
            // Ground level under the car, even while it flies off the ramp.
            var p = t.Position with { Y = MathF.Min(t.Position.Y, 0f) };
            Shadow(Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(p), 2.5f, 4.9f);
        }
        Rlgl.EnableDepthMask();
    }

    private static readonly Color ShadowTone = new(18, 24, 40, 46);

    private void Shadow(in Matrix4x4 at, float width, float length)
    {
        for (int i = 0; i < 3; i++)
        {
            float k = 1f - i * 0.2f;
            var model = Matrix4x4.CreateScale(width * k, 0.01f, length * k) * Matrix4x4.CreateTranslation(0f, 0.03f + i * 0.004f, 0f) * at;
            DrawSolid(EngineShapeKind.Cylinder, model, ShadowTone, true);
        }
    }

    /// <summary>Every <paramref name="stride"/>-th live particle of each emitter (all of them at 1).</summary>
    private void DrawParticles(World world, int stride)
    {
        _emitters.Clear();
        world.FindObjectsOfType(_emitters);
        if (_emitters.Count == 0) return;
        Rlgl.DisableDepthMask();
        foreach (var e in _emitters)
        {
            var particles = e.Particles;
            int live = 0;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                if (p.Size <= 0f || p.Color.A <= 0.01f) continue;
                if (live++ % stride != 0) continue;
                var model = Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateTranslation(p.Position);
                DrawSolid(EngineShapeKind.Box, model, ColorConvert.ToRaylib(p.Color), true);
            }
        }
        Rlgl.EnableDepthMask();
    }

    private static void DrawSky(in ViewPose pose, int x, int y, int width, int height)
    {
        // The horizon line is where a far point straight ahead (kept level) lands on the screen.
        var forward = pose.Target - pose.Position;
        forward.Y = 0f;
        float horizonY = height * 0.5f;
        if (forward.LengthSquared() > 1e-8f)
        {
            var far = pose.Position + Vector3.Normalize(forward) * 5000f;
            if (RaylibSpace.WorldToScreen(far, pose, width, height, out var px)) horizonY = px.Y;
            else horizonY = pose.Target.Y > pose.Position.Y ? height : 0f;
        }
        int hy = (int)Math.Clamp(horizonY, 0f, height);
        // Below the horizon the frame was cleared to the haze colour (the ground covers most of it).
        if (hy > 0) Raylib.DrawRectangleGradientV(x, y, width, hy, Zenith, Horizon);
    }

    private static Vector3 ToVector(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f);
}
