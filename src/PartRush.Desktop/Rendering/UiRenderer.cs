using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Input;
using PartRush.Engine.UI;
using Raylib_cs;

namespace PartRush.Desktop.Rendering;

/// <summary>The UI pass: every active UI object in drawing order, from canvas units to window
/// pixels, faded by the canvas groups above it.</summary>
internal sealed class UiRenderer
{
    private readonly UiFont _font;
    private readonly IconCache _icons;

    public UiRenderer(UiFont font, IconCache icons)
    {
        _font = font;
        _icons = icons;
    }

    /// <summary>UI objects drawn last frame (the benchmark reads it).</summary>
    public int DrawnElements { get; private set; }

    public void Draw(World world)
    {
        var screen = world.Screen;
        var order = world.Ui.DrawOrder();
        int drawn = 0;
        // 2D triangles come in either winding.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < order.Count; i++)
        {
            var o = order[i];
            var rt = o.GetComponent<RectTransform>();
            if (rt is null) continue;
            float alpha = GroupAlpha(o);
            if (alpha <= 0.001f) continue;
            var r = rt.CanvasRect2;
            var min = screen.CanvasToWindow(r.Min);
            var rect = new Rectangle(min.X, min.Y, r.Width * screen.CanvasScale, r.Height * screen.CanvasScale);

            var image = o.GetComponent<UiImage>();
            if (image is not null && image.Enabled) { DrawImage(image, rect, alpha, screen.CanvasScale); drawn++; }
            var input = o.GetComponent<UiInput>();
            if (input is not null && input.Enabled) { DrawInput(world, input, rect, alpha, screen.CanvasScale); drawn++; }
            var label = o.GetComponent<UiLabel>();
            if (label is not null && label.Enabled) { DrawLabel(label, rect, alpha, screen.CanvasScale); drawn++; }
        }
        if (world.Input.HintsShown) DrawKeyHints(world);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        DrawnElements = drawn;
    }

    private readonly UiButton?[] _hinted = new UiButton?[5];

    /// <summary>Once a key or a pad has been used: a small tag with its key on every button that a
    /// key would press now (the topmost with that shortcut and not covered), at its top-right corner.</summary>
    private void DrawKeyHints(World world)
    {
        var screen = world.Screen;
        int n = 0;
        for (int bit = 1; bit <= (int)InputAction.Pause; bit <<= 1)
        {
            var button = world.Ui.ShortcutTarget((InputAction)bit);
            if (button is null || Array.IndexOf(_hinted, button, 0, n) >= 0) continue;
            _hinted[n++] = button;
            var rt = button.Owner.GetComponent<RectTransform>();
            if (rt is null) continue;
            var text = PartRush.Desktop.Input.KeyBindings.Hint(button.Shortcut, world.Input.LastDevice);
            float size = 40f * screen.CanvasScale;
            var measured = _font.Measure(text, size);
            float pad = 12f * screen.CanvasScale;
            var corner = screen.CanvasToWindow(new Vector2(rt.CanvasRect2.Max.X, rt.CanvasRect2.Min.Y));
            var tag = new Rectangle(corner.X - measured.X - pad * 2f + pad, corner.Y - pad, measured.X + pad * 2f, measured.Y + pad);
            Raylib.DrawRectangleRounded(tag, 0.4f, 6, new Color((byte)20, (byte)24, (byte)40, (byte)230));
            Raylib.DrawRectangleRoundedLinesEx(tag, 0.4f, 6, MathF.Max(1f, 3f * screen.CanvasScale), new Color((byte)255, (byte)255, (byte)255, (byte)220));
            _font.Draw(text, new Vector2(MathF.Round(tag.X + pad), MathF.Round(tag.Y + pad / 2f)), size, new Color((byte)255, (byte)255, (byte)255, (byte)255));
        }
        Array.Clear(_hinted);
    }

    /// <summary>The product of the alphas of every enabled canvas group on the object and above it.</summary>
    internal static float GroupAlpha(SceneObject o)
    {
        float alpha = 1f;
        for (var p = o; p is not null; p = p.Parent)
        {
            var g = p.GetComponent<CanvasGroup>();
            if (g is not null && g.Enabled) alpha *= Math.Clamp(g.Alpha, 0f, 1f);
        }
        return alpha;
    }

    /// <summary>The part of a filled image that shows: cropped from the left by the fill amount.</summary>
    internal static Rectangle FillCrop(Rectangle rect, bool filled, float fillAmount) =>
        filled ? new Rectangle(rect.X, rect.Y, rect.Width * Math.Clamp(fillAmount, 0f, 1f), rect.Height) : rect;

    private void DrawImage(UiImage image, Rectangle rect, float alpha, float scale)
    {
        var color = ColorConvert.ToRaylib(image.Color, alpha);
        if (color.A == 0) return;
        var shown = FillCrop(rect, image.Filled, image.FillAmount);
        if (shown.Width <= 0.5f) return;
        bool crop = image.Filled && shown.Width < rect.Width;
        // A new icon renders into its texture before any crop is set.
        var tex = image.Icon is not null ? _icons.Get(image.Icon) : default;
        if (crop)
        {
            Raylib.BeginScissorMode((int)MathF.Floor(shown.X), (int)MathF.Floor(shown.Y), (int)MathF.Ceiling(shown.Width), (int)MathF.Ceiling(shown.Height) + 1);
        }
        if (image.Icon is not null)
        {
            float side = MathF.Min(rect.Width, rect.Height);
            var dest = new Rectangle(rect.X + (rect.Width - side) / 2f, rect.Y + (rect.Height - side) / 2f, side, side);
            // Render textures are stored upside down.
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), dest, Vector2.Zero, 0f, color);
        }
        else
        {
            SpritePainter.Draw(image.Sprite, rect, color, image.CornerRadius * scale);
        }
        if (crop) Raylib.EndScissorMode();
    }

    private void DrawLabel(UiLabel label, Rectangle rect, float alpha, float scale)
    {
        if (string.IsNullOrEmpty(label.Text)) return;
        var color = ColorConvert.ToRaylib(label.Color, alpha);
        if (color.A == 0) return;
        float size = MathF.Max(1f, label.FontSize * scale);
        var measured = _font.Measure(label.Text, size);
        // A text wider than its box shrinks to fit rather than spill over its neighbours.
        if (measured.X > rect.Width && rect.Width > 0f && measured.X > 0f)
        {
            float k = rect.Width / measured.X;
            size *= k;
            measured *= k;
        }
        float x = label.Align switch
        {
            TextAlign.Left => rect.X,
            TextAlign.Right => rect.X + rect.Width - measured.X,
            _ => rect.X + (rect.Width - measured.X) / 2f,
        };
        var pos = new Vector2(MathF.Round(x), MathF.Round(rect.Y + (rect.Height - measured.Y) / 2f));
        if (label.Outline)
        {
            var outline = new Color((byte)20, (byte)24, (byte)40, (byte)(color.A * 0.9f));
            float d = MathF.Max(1f, size * 0.06f);
            // Four diagonal copies read as an outline at a fraction of eight's fill.
            for (int i = 0; i < 4; i++)
            {
                var offset = new Vector2((i & 1) == 0 ? -d : d, (i & 2) == 0 ? -d : d);
                _font.Draw(label.Text, pos + offset, size, outline);
            }
        }
        _font.Draw(label.Text, pos, size, color);
    }

    private void DrawInput(World world, UiInput input, Rectangle rect, float alpha, float scale)
    {
        bool focused = input.Focused || world.Ui.FocusedInput == input;
        float pad = 16f * scale;
        float size = MathF.Max(1f, rect.Height * 0.5f);
        bool empty = input.Text.Length == 0;
        var text = empty ? input.Placeholder : input.Text;
        var color = empty ? new Color((byte)130, (byte)134, (byte)150, (byte)(255 * alpha)) : new Color((byte)30, (byte)34, (byte)48, (byte)(255 * alpha));
        var measured = text.Length > 0 ? _font.Measure(text, size) : new Vector2(0, size);
        float y = rect.Y + (rect.Height - measured.Y) / 2f;
        Raylib.BeginScissorMode((int)rect.X, (int)rect.Y, (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
        // A long text keeps its end (where the caret is) in view.
        float x = rect.X + pad;
        if (!empty && measured.X > rect.Width - 2f * pad) x = rect.X + rect.Width - pad - measured.X;
        if (text.Length > 0) _font.Draw(text, new Vector2(MathF.Round(x), MathF.Round(y)), size, color);
        if (focused && (world.Time.RealTime % 1.0) < 0.55)
        {
            float cx = empty ? rect.X + pad : x + measured.X + 2f * scale;
            Raylib.DrawRectangleRec(new Rectangle(cx, rect.Y + rect.Height * 0.22f, MathF.Max(2f, 4f * scale), rect.Height * 0.56f),
                new Color((byte)40, (byte)120, (byte)230, (byte)(255 * alpha)));
        }
        Raylib.EndScissorMode();
    }
}
