/*
 * Draws a part's icon on first request and hands out the same texture afterwards. Get looks only
 * at the icon's key, so shapes that change under an old key keep their old picture. The cache owns
 * its render targets until Dispose, which must run while the window is still open and ends the use
 * of every texture handed out.
 */
using System.Numerics;
using PartRush.Engine.UI;
using Raylib_cs;

namespace PartRush.Desktop.Rendering;

/// <summary>Part icons, each rendered once into a texture from a fixed three-quarter angle, framed
/// on one piece of its part (see <see cref="IconFraming"/>), and kept by its key.</summary>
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
        // Used for both the framing and the camera, since the eye's distance is worked out for
        // this angle.
        const float fov = 30f;
        var picked = IconFraming.Pick(icon.Shapes);
        var (eye, center) = IconFraming.Camera(icon.Shapes, picked, fov);

        var camera = new Camera3D
        {
            Position = RaylibSpace.ToRaylib(eye),
            Target = RaylibSpace.ToRaylib(center),
            Up = Vector3.UnitY,
            FovY = fov,
            Projection = CameraProjection.Perspective,
        };

        // Ending texture mode returns to the window's framebuffer, so a new icon must not be
        // requested inside another texture or 3D pass.
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Raylib.BeginMode3D(camera);
        _scene.SetSceneLight(camera.Position);
        foreach (int i in picked)
        {
            var s = icon.Shapes[i];
            // Scale comes first, so Size stretches the shape along its own axes before Pose turns
            // and places it.
            var model = Matrix4x4.CreateScale(s.Size) * s.Pose;
            _scene.DrawSolid(s.Kind, model, ColorConvert.ToRaylib(s.Color), false);
        }
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }
}
