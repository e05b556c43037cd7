using Microsoft.Extensions.Logging;
using PartRush.Engine.Core;
using PartRush.Platform.Native;
using Raylib_cs;

namespace PartRush.Desktop.Rendering;

/// <summary>Draws one frame of a world into the current raylib target: the 3D scene in the canvas
/// column (bars beside it on wide windows; at a lower resolution when the quality preset asks),
/// then the UI on top.</summary>
internal sealed class WorldRenderer : IDisposable
{
    public static readonly Color Letterbox = new(14, 16, 24, 255);

    private readonly ShapeMeshes _meshes;
    private readonly LitShader _shader;
    private readonly UiFont _font;

    /// <param name="vibration">The device's vibrator as the screen feels it (a pulse shakes the
    /// view); none draws a steady view.</param>
    public WorldRenderer(ILogger log, string? fontPath, IVibrationFeedback? vibration = null)
        : this(log, UiFont.Rasterize(fontPath), vibration)
    {
    }

    /// <param name="glyphs">The UI's face, rasterized beforehand (on a worker, while the window opens).</param>
    public WorldRenderer(ILogger log, UiFont.Glyphs? glyphs, IVibrationFeedback? vibration = null)
    {
        _meshes = new ShapeMeshes();
        _shader = new LitShader();
        if (!_shader.IsCustom) log.LogWarning("the lit shader did not build; shapes are drawn unlit");
        _font = new UiFont(log, glyphs);
        Scene = new SceneRenderer(_meshes, _shader, vibration);
        Icons = new IconCache(Scene);
        Ui = new UiRenderer(_font, Icons);
    }

    public SceneRenderer Scene { get; }

    public UiRenderer Ui { get; }

    public IconCache Icons { get; }

    public UiFont Font => _font;

    public void Draw(World world)
    {
        var screen = world.Screen;
        int w = screen.Width, h = screen.Height;
        int x0 = (int)MathF.Round(screen.CanvasOffset.X);
        int cw = Math.Max(1, w - 2 * x0);
        bool boxed = x0 > 0;
        Raylib.ClearBackground(SceneRenderer.Haze);
        float scale = world.Quality.Preset.SceneScale;
        if (scale < 0.999f) DrawSceneScaled(world, x0, cw, h, scale);
        else
        {
            if (boxed) Raylib.BeginScissorMode(x0, 0, cw, h);
            Scene.Draw(world, x0, 0, cw, h);
            if (boxed) Raylib.EndScissorMode();
        }
        if (boxed)
        {
            Raylib.DrawRectangle(0, 0, x0, h, Letterbox);
            Raylib.DrawRectangle(x0 + cw, 0, w - x0 - cw, h, Letterbox);
        }
        Ui.Draw(world);
    }

    private RenderTexture2D _low;
    private bool _hasLow;

    /// <summary>The 3D pass of a lower preset: drawn into a smaller texture, then stretched over the
    /// canvas column (the UI stays sharp on top).</summary>
    private void DrawSceneScaled(World world, int x0, int cw, int h, float scale)
    {
        int lw = Math.Max(1, (int)(cw * scale)), lh = Math.Max(1, (int)(h * scale));
        if (!_hasLow || _low.Texture.Width != lw || _low.Texture.Height != lh)
        {
            if (_hasLow) Raylib.UnloadRenderTexture(_low);
            _low = Raylib.LoadRenderTexture(lw, lh);
            Raylib.SetTextureFilter(_low.Texture, TextureFilter.Bilinear);
            _hasLow = true;
        }
        Raylib.BeginTextureMode(_low);
        Raylib.ClearBackground(SceneRenderer.Haze);
        Scene.Draw(world, 0, 0, lw, lh);
        Raylib.EndTextureMode();
        // Render textures are upside down in raylib: a negative source height flips it back.
        Raylib.DrawTexturePro(_low.Texture, new Rectangle(0, 0, lw, -lh), new Rectangle(x0, 0, cw, h),
            System.Numerics.Vector2.Zero, 0f, Color.White);
    }

    private bool _disposed;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_hasLow) Raylib.UnloadRenderTexture(_low);
        Icons.Dispose();
        Scene.Dispose();
        _font.Dispose();
        _shader.Dispose();
        _meshes.Dispose();
    }
}
