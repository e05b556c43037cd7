/*
 * Converts the engine's float colours, 0 to 1 per channel, to raylib's bytes and derives shades
 * from those.
 */
using Raylib_cs;
using EngineColor = PartRush.Engine.Rendering.Color;

namespace PartRush.Desktop.Rendering;

internal static class ColorConvert
{
    public static Color ToRaylib(EngineColor c, float alpha = 1f) => new(
        Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A * alpha));

    public static Color Scale(Color c, float k) => new(
        (byte)Math.Clamp(c.R * k, 0f, 255f), (byte)Math.Clamp(c.G * k, 0f, 255f), (byte)Math.Clamp(c.B * k, 0f, 255f), c.A);

    /// <summary>Towards white by <paramref name="t"/>, alpha kept.</summary>
    public static Color Lighten(Color c, float t) => new(
        (byte)(c.R + (255 - c.R) * t), (byte)(c.G + (255 - c.G) * t), (byte)(c.B + (255 - c.B) * t), c.A);

    public static Color WithAlpha(Color c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp(c.A * alpha, 0f, 255f));

    /// <summary>
    /// The cast truncates, so adding 0.5 rounds: 0.5 becomes 128. NaN is caught first because Clamp
    /// would let it through.
    /// </summary>
    private static byte Byte(float v) => (byte)(float.IsNaN(v) ? 0 : Math.Clamp(v * 255f + 0.5f, 0f, 255f));
}
