using System.Numerics;
using PartRush.Engine.UI;
using Raylib_cs;

namespace PartRush.Desktop.Rendering;

/// <summary>Part icons, each rendered once into a texture from a fixed three-quarter angle and kept
/// by its key.</summary>
internal sealed class IconCache : IDisposable
{
    public const int Size = 256;

    private readonly Dictionary<string, RenderTexture2D> _textures = new(StringComparer.Ordinal);
    private readonly SceneRenderer _scene;

    public IconCache(SceneRenderer scene) => _scene = scene;

    public int Count => _textures.Count;

    /// <summary>The icon's texture, rendering it first if this key is new.</summary>
    public Texture2D Get(IconImage icon)
    {
        if (_textures.TryGetValue(icon.Key, out var rt)) return rt.Texture;
        rt = Raylib.LoadRenderTexture(Size, Size);
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        Render(icon, rt);
        _textures[icon.Key] = rt;
        return rt.Texture;
    }

    public void Dispose()
    {
        foreach (var rt in _textures.Values) Raylib.UnloadRenderTexture(rt);
        _textures.Clear();
    }

    private void Render(IconImage icon, RenderTexture2D target)
    {
        // Frame the part: its bounds, seen from front-right and above.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var s in icon.Shapes)
        {
            var half = s.Size * 0.5f;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
                var p = Vector3.Transform(corner, s.Pose);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        if (icon.Shapes.Count == 0) min = max = Vector3.Zero;
        var center = (min + max) * 0.5f;
        float radius = MathF.Max(0.05f, (max - min).Length() * 0.5f);
        const float fov = 30f;
        float distance = radius / MathF.Sin(fov * 0.5f * MathF.PI / 180f) * 1.02f;
        var direction = Vector3.Normalize(new Vector3(0.75f, 0.55f, 1f));
        var eye = center + direction * distance;

        var camera = new Camera3D
        {
            Position = RaylibSpace.ToRaylib(eye),
            Target = RaylibSpace.ToRaylib(center),
            Up = Vector3.UnitY,
            FovY = fov,
            Projection = CameraProjection.Perspective,
        };

        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Raylib.BeginMode3D(camera);
        _scene.SetSceneLight(camera.Position);
        foreach (var s in icon.Shapes)
        {
            var model = Matrix4x4.CreateScale(s.Size) * s.Pose;
            _scene.DrawSolid(s.Kind, model, ColorConvert.ToRaylib(s.Color), false);
        }
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }
}
