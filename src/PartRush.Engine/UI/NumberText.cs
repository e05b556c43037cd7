using System.Globalization;

namespace PartRush.Engine.UI;

/// <summary>Captions of whole numbers. Those from 0 to 999 (scores, marks, counters) are made once
/// and kept, so a caption that changes in the middle of a level allocates nothing.</summary>
public static class NumberText
{
    private const int Kept = 1000;
    private static readonly string?[] Texts = new string?[Kept];

    public static string Of(int value)
    {
        if ((uint)value >= Kept) return value.ToString(CultureInfo.InvariantCulture);
        // Two threads making the same text at once both store an equal string: harmless.
        return Texts[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
