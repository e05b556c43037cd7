/*
 * Turns a sprite name, a rectangle and a colour into raylib 2D calls. Draw is the entry: it drops
 * what can't be seen, then picks a helper by name. Most symbols are laid out in fractions of the
 * largest square centred in the rectangle, so they keep their proportions, while panels, bars,
 * arrows and switches follow the rectangle itself. Within a helper the call order is the layering,
 * with later shapes covering earlier ones. Y points down, so negative offsets go up and angles
 * grow clockwise.
 */
using System.Numerics;
using Raylib_cs;

namespace PartRush.Desktop.Rendering;

/// <summary>The game ships no images: every sprite is drawn here from its name, white shapes tinted
/// by the image's colour (with darker and lighter shades of it for depth).</summary>
internal static unsafe class SpritePainter
{
    /// <summary>The names drawn; any other name draws a plain rectangle.</summary>
    public static readonly string[] Names =
        ["", "panel", "round", "heart", "coin", "star", "arrow", "gear", "check", "cross", "bar", "ring", "toggle-on", "toggle-off", "padlock", "video"];

    /// <summary>Whether the painter draws this name (any other draws a plain rectangle).</summary>
    public static bool Knows(string sprite) => Array.IndexOf(Names, sprite) >= 0;

    /// <summary>
    /// Base colours of the switch track. They are multiplied by the image's colour, so a white
    /// image shows them as they are.
    /// </summary>
    private static readonly Color SwitchOn = new(76, 200, 96, 255);
    private static readonly Color SwitchOff = new(138, 144, 156, 255);

    private const int Segments = 36;

    /// <summary>
    /// A new sprite needs a case here and an entry in Names, since Knows looks only at that list.
    /// The corner radius is in the rectangle's units and matters only to "panel" and the default
    /// case.
    /// </summary>
    public static void Draw(string sprite, Rectangle r, Color c, float cornerRadius)
    {
        if (r.Width <= 0f || r.Height <= 0f || c.A == 0) return;
        switch (sprite)
        {
            // Without a radius a panel rounds by 18 percent of its short side: 100 x 50 gets 9.
            case "panel": Rounded(r, cornerRadius > 0f ? cornerRadius : MathF.Min(r.Width, r.Height) * 0.18f, c); break;
            // The centre is cut to whole pixels, while the radii keep their fractions.
            case "round": Raylib.DrawEllipse((int)(r.X + r.Width / 2f), (int)(r.Y + r.Height / 2f), r.Width / 2f, r.Height / 2f, c); break;
            case "heart": Heart(r, c); break;
            case "coin": Coin(r, c); break;
            case "star": Star(Center(r), Fit(r) / 2f, c); break;
            case "arrow": Arrow(r, c); break;
            case "gear": Gear(Center(r), Fit(r) / 2f, c); break;
            case "check": Check(r, c); break;
            case "cross": Cross(r, c); break;
            case "padlock": Padlock(r, c); break;
            // Half the short side is the largest possible rounding, which makes the ends half
            // circles.
            case "bar": Rounded(r, MathF.Min(r.Width, r.Height) / 2f, c); break;
            case "video": Video(r, c); break;
            case "toggle-on": Switch(r, c, on: true); break;
            case "toggle-off": Switch(r, c, on: false); break;
            case "ring":
                float rr = Fit(r) / 2f;
                Raylib.DrawRing(Center(r), rr * 0.74f, rr, 0f, 360f, Segments * 2, c);
                break;
            default:
                // The empty name and unknown names both end here.
                if (cornerRadius > 0f) Rounded(r, cornerRadius, c);
                else Raylib.DrawRectangleRec(r, c);
                break;
        }
    }

    /// <summary>
    /// Converts a radius into raylib's roundness, where 1 means half the short side. A radius of 9
    /// on a short side of 50 gives 18 / 50 = 0.36; anything past half is clamped to 1.
    /// </summary>
    public static void Rounded(Rectangle r, float radius, Color c)
    {
        float shortSide = MathF.Min(r.Width, r.Height);
        if (radius <= 0f || shortSide <= 0f)
        {
            Raylib.DrawRectangleRec(r, c);
            return;
        }
        float roundness = Math.Clamp(2f * radius / shortSide, 0f, 1f);
        Raylib.DrawRectangleRounded(r, roundness, 12, c);
    }

    private static Vector2 Center(Rectangle r) => new(r.X + r.Width / 2f, r.Y + r.Height / 2f);

    /// <summary>
    /// Side of the largest square that fits the rectangle.
    /// </summary>
    private static float Fit(Rectangle r) => MathF.Min(r.Width, r.Height);

    private static void Coin(Rectangle r, Color c)
    {
        var o = Center(r);
        float rad = Fit(r) / 2f;
        // The darkest disc goes first, slightly larger and lower than the next, so it shows as a
        // thick lower edge.
        Raylib.DrawCircleV(o + new Vector2(0, rad * 0.06f), rad, ColorConvert.Scale(c, 0.62f));
        Raylib.DrawCircleV(o, rad * 0.96f, ColorConvert.Scale(c, 0.85f));
        Raylib.DrawCircleV(o, rad * 0.78f, c);
        Raylib.DrawRing(o, rad * 0.62f, rad * 0.7f, 0f, 360f, Segments, ColorConvert.Scale(c, 0.8f));
        // A stamped bar and a shine.
        Raylib.DrawRectangleRounded(new Rectangle(o.X - rad * 0.13f, o.Y - rad * 0.38f, rad * 0.26f, rad * 0.76f), 1f, 8, ColorConvert.Scale(c, 0.8f));
        // 200 to 250 degrees is the upper left, as 180 points left and 270 up.
        Raylib.DrawCircleSector(o, rad * 0.9f, 200f, 250f, 12, ColorConvert.WithAlpha(ColorConvert.Lighten(c, 0.7f), 0.55f));
    }

    /// <summary>
    /// Two circles make the lobes, one triangle the point, and two more triangles join them.
    /// </summary>
    private static void Heart(Rectangle r, Color c)
    {
        float s = Fit(r);
        var o = Center(r);
        float lobe = s * 0.27f;
        var left = o + new Vector2(-s * 0.22f, -s * 0.14f);
        var right = o + new Vector2(s * 0.22f, -s * 0.14f);
        Raylib.DrawCircleV(left, lobe, c);
        Raylib.DrawCircleV(right, lobe, c);
        var a = new Vector2(o.X - s * 0.47f, o.Y - s * 0.06f);
        var b = new Vector2(o.X, o.Y + s * 0.44f);
        var d = new Vector2(o.X + s * 0.47f, o.Y - s * 0.06f);
        // Corners go left, bottom, right, which is counter-clockwise on screen; raylib culls
        // triangles wound the other way.
        Raylib.DrawTriangle(a, b, d, c);
        // These two fill the band between the lobe centres and the top edge of the large triangle.
        Raylib.DrawTriangle(left, a, d, c);
        Raylib.DrawTriangle(left, d, right, c);
        Raylib.DrawCircleV(left + new Vector2(-lobe * 0.3f, -lobe * 0.3f), lobe * 0.28f, ColorConvert.WithAlpha(ColorConvert.Lighten(c, 0.6f), 0.6f));
    }

    private static void Star(Vector2 o, float rad, Color c)
    {
        // Room for the centre and 11 rim points, the last of which repeats the first to close the
        // outline.
        var pts = stackalloc Vector2[12];
        pts[0] = o;
        for (int i = 0; i <= 10; i++)
        {
            // Starts straight up and steps 36 degrees. Even steps are tips at the full radius, odd
            // ones notches at 0.45 of it.
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float k = (i & 1) == 0 ? rad : rad * 0.45f;
            pts[i + 1] = o + new Vector2(MathF.Cos(a), MathF.Sin(a)) * k;
        }
        for (int i = 1; i <= 10; i++) Raylib.DrawTriangle(pts[0], pts[i], pts[i + 1], c);
    }

    /// <summary>
    /// Fills the whole rectangle, pointing right. The head is as long as the arrow is high but at
    /// most half the width: 100 x 40 gets a head of 40.
    /// </summary>
    private static void Arrow(Rectangle r, Color c)
    {
        float h = r.Height;
        float head = MathF.Min(r.Width * 0.5f, h);
        float shaftH = h * 0.38f;
        // One extra unit of length runs under the head, so no seam shows between them.
        var shaft = new Rectangle(r.X, r.Y + (h - shaftH) / 2f, r.Width - head + 1f, shaftH);
        Raylib.DrawRectangleRounded(shaft, 0.5f, 6, c);
        var tip = new Vector2(r.X + r.Width, r.Y + h / 2f);
        var top = new Vector2(r.X + r.Width - head, r.Y);
        var bottom = new Vector2(r.X + r.Width - head, r.Y + h);
        Raylib.DrawTriangle(top, bottom, tip, c);
    }

    // A video camera: a rounded body with a lens hood on its right and a play mark cut into the body.
    private static void Video(Rectangle r, Color c)
    {
        float s = Fit(r);
        var o = Center(r);
        float w = s * 0.66f, h = s * 0.52f;
        // The body spans -0.5 to 0.16 of the square's side around the centre, which leaves the
        // rest up to 0.5 for the hood.
        var body = new Rectangle(o.X - s * 0.5f, o.Y - h / 2f, w, h);
        Rounded(body, h * 0.22f, c);
        // The hood starts one unit inside the body to hide the joint.
        var hoodTop = new Vector2(body.X + w - 1f, o.Y - s * 0.06f);
        var hoodBottom = new Vector2(body.X + w - 1f, o.Y + s * 0.06f);
        var mouthTop = new Vector2(o.X + s * 0.5f, o.Y - h * 0.5f);
        var mouthBottom = new Vector2(o.X + s * 0.5f, o.Y + h * 0.5f);
        Raylib.DrawTriangle(hoodTop, hoodBottom, mouthBottom, c);
        Raylib.DrawTriangle(hoodTop, mouthBottom, mouthTop, c);
        // The play mark in a darker shade of the tint, so it reads on any colour.
        var mark = new Color((byte)(c.R * 0.35f), (byte)(c.G * 0.35f), (byte)(c.B * 0.45f), c.A);
        var mid = new Vector2(body.X + w * 0.52f, o.Y);
        float m = h * 0.26f;
        Raylib.DrawTriangle(mid + new Vector2(-m * 0.8f, -m), mid + new Vector2(-m * 0.8f, m), mid + new Vector2(m, 0f), mark);
    }

    // A shackle over a rounded body with a dark keyhole.
    private static void Padlock(Rectangle r, Color c)
    {
        float s = Fit(r);
        var o = Center(r);
        var body = new Rectangle(o.X - s * 0.4f, o.Y - s * 0.08f, s * 0.8f, s * 0.56f);
        // The half ring from 180 to 360 degrees is the upper one. Its legs end at the top edge of
        // the body, drawn next.
        Raylib.DrawRing(new Vector2(o.X, o.Y - s * 0.08f), s * 0.2f, s * 0.3f, 180f, 360f, Segments, c);
        Raylib.DrawRectangleRounded(body, 0.3f, 8, c);
        // A third of each channel keeps the keyhole in the tint's hue, and the alpha stays the
        // same.
        var hole = new Color(c.R / 3, c.G / 3, c.B / 3, c.A);
        Raylib.DrawCircleV(new Vector2(o.X, o.Y + s * 0.14f), s * 0.07f, hole);
        Raylib.DrawRectangleRec(new Rectangle(o.X - s * 0.03f, o.Y + s * 0.14f, s * 0.06f, s * 0.14f), hole);
    }

    private static void Gear(Vector2 o, float rad, Color c)
    {
        const int teeth = 8;
        float toothW = rad * 0.38f, toothH = rad * 0.3f;
        for (int i = 0; i < teeth; i++)
        {
            float deg = i * 360f / teeth;
            float a = deg * MathF.PI / 180f;
            // Tooth centres sit half a tooth inside the radius, so the outer edges just reach it.
            var at = o + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (rad - toothH / 2f);
            // The origin is the middle of the tooth, so it turns about itself, and using the same
            // angle as its place makes it point outwards.
            Raylib.DrawRectanglePro(new Rectangle(at.X, at.Y, toothH, toothW), new Vector2(toothH / 2f, toothW / 2f), deg, c);
        }
        // Reaches 0.78 of the radius while the teeth begin at 0.7, so they overlap. The middle
        // stays open.
        Raylib.DrawRing(o, rad * 0.3f, rad * 0.78f, 0f, 360f, Segments, c);
    }

    /// <summary>
    /// A short stroke down to the right, then a long one up; both share the low corner, where the
    /// round ends join them.
    /// </summary>
    private static void Check(Rectangle r, Color c)
    {
        float s = Fit(r);
        var o = Center(r);
        float thick = s * 0.16f;
        var a = o + new Vector2(-s * 0.34f, s * 0.02f);
        var b = o + new Vector2(-s * 0.1f, s * 0.26f);
        var d = o + new Vector2(s * 0.36f, -s * 0.26f);
        ThickLine(a, b, thick, c);
        ThickLine(b, d, thick, c);
    }

    private static void Cross(Rectangle r, Color c)
    {
        float s = Fit(r);
        var o = Center(r);
        float k = s * 0.3f;
        ThickLine(o + new Vector2(-k, -k), o + new Vector2(k, k), s * 0.16f, c);
        ThickLine(o + new Vector2(-k, k), o + new Vector2(k, -k), s * 0.16f, c);
    }

    /// <summary>A phone's switch: a green track with the knob at the right and a tick when on; a grey
    /// track with the knob at the left and a cross when off. The image's colour tints it.</summary>
    private static void Switch(Rectangle r, Color tint, bool on)
    {
        // The track is at most 0.55 of the width high and is centred vertically: 100 x 80 gives a
        // height of 55.
        float h = MathF.Min(r.Height, r.Width * 0.55f);
        var track = new Rectangle(r.X, r.Y + (r.Height - h) / 2f, r.Width, h);
        var fill = Tint(on ? SwitchOn : SwitchOff, tint);
        // A darker copy set 5 percent lower goes first and shows as a lower edge.
        Rounded(new Rectangle(track.X, track.Y + h * 0.05f, track.Width, track.Height), h / 2f, ColorConvert.Scale(fill, 0.7f));
        Rounded(track, h / 2f, fill);
        float knob = h * 0.42f;
        // The knob is centred on the round end of the track. Its radius of 0.42 of the height
        // leaves an even border of 0.08.
        var centre = new Vector2(on ? track.X + track.Width - h / 2f : track.X + h / 2f, track.Y + h / 2f);
        Raylib.DrawCircleV(centre + new Vector2(0f, h * 0.05f), knob, ColorConvert.Scale(fill, 0.55f));
        Raylib.DrawCircleV(centre, knob, Tint(Color.White, tint));
        // The mark sits on the free side of the track, so the state reads even without colour.
        var mark = new Rectangle(on ? track.X + h * 0.2f : track.X + track.Width - h * 0.95f, track.Y + h * 0.15f, h * 0.75f, h * 0.7f);
        var markColor = Tint(Color.White, tint);
        // The tick uses the whole mark area, the cross only the middle 70 percent, inset by 0.15
        // on each side.
        if (on) Check(mark, markColor);
        else Cross(new Rectangle(mark.X + mark.Width * 0.15f, mark.Y + mark.Height * 0.15f, mark.Width * 0.7f, mark.Height * 0.7f), markColor);
    }

    /// <summary>
    /// Multiplies channel by channel, alpha included: 200 with 128 gives 100, and 255 leaves the
    /// other value unchanged. The products are ints, so they can't overflow a byte before the
    /// division.
    /// </summary>
    private static Color Tint(Color a, Color b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    /// <summary>
    /// The line itself has square ends; a circle of the same thickness at each end rounds them and
    /// closes corners where two strokes meet.
    /// </summary>
    private static void ThickLine(Vector2 a, Vector2 b, float thick, Color c)
    {
        Raylib.DrawLineEx(a, b, thick, c);
        Raylib.DrawCircleV(a, thick / 2f, c);
        Raylib.DrawCircleV(b, thick / 2f, c);
    }
}
