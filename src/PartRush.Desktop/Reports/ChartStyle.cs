using ScottPlot;
using SkiaSharp;

namespace PartRush.Desktop.Reports;

/// <summary>What both report charts share: the page size, a sans face when the machine has one, and
/// the series colours (kept apart for colour-blind readers).</summary>
internal static class ChartStyle
{
    public const int Width = 1400;
    public const int Height = 820;

    public static readonly Color Blue = Color.FromHex("#0072B2");
    public static readonly Color Orange = Color.FromHex("#E69F00");
    public static readonly Color Green = Color.FromHex("#009E73");
    public static readonly Color Red = Color.FromHex("#D55E00");
    public static readonly Color Purple = Color.FromHex("#CC79A7");
    public static readonly Color Sky = Color.FromHex("#56B4E9");
    public static readonly Color Grey = Color.FromHex("#999999");
    public static readonly Color Ink = Color.FromHex("#333333");

    private static readonly string[] SansFaces = ["DejaVu Sans", "Liberation Sans", "Noto Sans", "Arial"];
    private static string? _face;

    /// <summary>A sans face installed here, else the plotting library's default.</summary>
    public static string Face => _face ??= FindFace();

    public static void Apply(Plot plot)
    {
        plot.Font.Set(Face);
        plot.Axes.Title.Label.FontSize = 22;
        plot.Axes.Left.Label.FontSize = 15;
        plot.Axes.Bottom.Label.FontSize = 15;
        plot.Axes.Right.Label.FontSize = 15;
        plot.Legend.FontSize = 14;
    }

    /// <summary>Writes the PNG; an unwritable place is an <see cref="IOException"/> naming it.</summary>
    public static void Save(Plot plot, string path, int width, int height)
    {
        CheckFolder(path);
        plot.SavePng(path, width, height);
    }

    /// <summary>The plotting library would fail deep inside with a vague message; say which folder is missing.</summary>
    public static void CheckFolder(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null && !Directory.Exists(dir)) throw new IOException($"the folder \"{dir}\" does not exist");
    }

    /// <summary>The largest value, at least 0.</summary>
    public static double Max(double[] values)
    {
        double m = 0;
        foreach (var v in values) m = Math.Max(m, v);
        return m;
    }

    private static string FindFace()
    {
        foreach (var name in SansFaces)
        {
            using var face = SKFontManager.Default.MatchFamily(name);
            if (face is not null && string.Equals(face.FamilyName, name, StringComparison.OrdinalIgnoreCase)) return name;
        }
        return Fonts.Default;
    }
}
