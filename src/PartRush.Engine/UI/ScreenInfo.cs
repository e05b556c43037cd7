using System.Numerics;

namespace PartRush.Engine.UI;

/// <summary>The window and how the 1080 x 1920 reference canvas maps onto it. A window narrower
/// than 9:16 keeps the canvas width and grows its height; a wider one keeps the height and
/// letterboxes the canvas in the middle.</summary>
public sealed class ScreenInfo
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public ScreenInfo(int width, int height, int refreshRate)
    {
        RefreshRate = refreshRate;
        Resize(width, height);
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public int RefreshRate { get; set; }

    /// <summary>Frames per second the game asks the host for; -1 leaves it to the host.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Window pixels per canvas unit.</summary>
    public float CanvasScale { get; private set; }

    /// <summary>Canvas size in canvas units (1080 wide unless the window is wider than 9:16).</summary>
    public Vector2 CanvasSize { get; private set; }

    /// <summary>Window pixel of the canvas's top-left corner.</summary>
    public Vector2 CanvasOffset { get; private set; }

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        float aspect = Width / (float)Height;
        if (aspect <= ReferenceWidth / ReferenceHeight)
        {
            CanvasScale = Width / ReferenceWidth;
            CanvasSize = new Vector2(ReferenceWidth, Height / CanvasScale);
            CanvasOffset = Vector2.Zero;
        }
        else
        {
            CanvasScale = Height / ReferenceHeight;
            CanvasSize = new Vector2(ReferenceWidth, ReferenceHeight);
            CanvasOffset = new Vector2((Width - ReferenceWidth * CanvasScale) / 2f, 0f);
        }
    }

    public Vector2 WindowToCanvas(Vector2 window) => (window - CanvasOffset) / CanvasScale;

    public Vector2 CanvasToWindow(Vector2 canvas) => canvas * CanvasScale + CanvasOffset;
}
