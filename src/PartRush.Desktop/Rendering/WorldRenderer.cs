using Microsoft.Extensions.Logging;
using PartRush.Engine.Core;
using PartRush.Platform.Native;
using Raylib_cs;

namespace PartRush.Desktop.Rendering;

/// <summary>Draws one frame of a world into the current raylib target: the 3D scene in the canvas
/// column (bars beside it on wide windows), then the UI on top.</summary>
internal sealed class WorldRenderer : IDisposable
{
    public static readonly Color Letterbox = new(14, 16, 24, 255);

    private readonly ShapeMeshes _meshes;
    private readonly LitShader _shader;
    private readonly UiFont _font;

    /// <param name="vibration">The device's vibrator as the screen feels it (a pulse shakes the
    /// view); none draws a steady view.</param>
    public WorldRenderer(ILogger log, string? fontPath, IVibrationFeedback? vibration = null)
    {
        _meshes = new ShapeMeshes();
        _shader = new LitShader();
        if (!_shader.IsCustom) log.LogWarning("the lit shader did not build; shapes are drawn unlit");
        _font = new UiFont(log, fontPath);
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
        if (boxed) Raylib.BeginScissorMode(x0, 0, cw, h);
        Scene.Draw(world, x0, 0, cw, h);
        if (boxed)
        {
            Raylib.EndScissorMode();
            Raylib.DrawRectangle(0, 0, x0, h, Letterbox);
            Raylib.DrawRectangle(x0 + cw, 0, w - x0 - cw, h, Letterbox);
        }
        Ui.Draw(world);
    }

    private bool _disposed;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Icons.Dispose();
        Scene.Dispose();
        _font.Dispose();
        _shader.Dispose();
        _meshes.Dispose();
    }
}
