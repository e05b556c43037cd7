using PartRush.Game.Gameplay;
using Raylib_cs;

namespace PartRush.Desktop.Tests;

/// <summary>The part icons as the window renders them (under Xvfb when there is no display): each
/// fills its tile, and the styles of a slot differ clearly from each other.</summary>
[Collection(WindowCollection.Name)]
public class PartIconTests : IDisposable
{
    /// <summary>The selection button's face, which the icon is seen on.</summary>
    private static readonly (int R, int G, int B) Face = (255, 246, 230);

    private readonly string _dir = Directory.CreateTempSubdirectory("partrush-icons-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public unsafe void Every_icon_fills_its_tile_and_the_styles_of_a_slot_tell_apart()
    {
        var icons = Path.Combine(_dir, "icons");
        var r = GameProcess.Run(["--icon-sheet", icons, "--data-dir", _dir], DisplayWrapper.Find());
        Skip.If(r.ExitCode != 0 && r.Stderr.Contains("could not open a window"), "no display could be had: " + r.Stderr.Trim());
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");

        var problems = new List<string>();
        foreach (var slot in Enum.GetValues<BodyItems.BodyTypes>())
        {
            var pictures = new List<(BodyItems.BodyStyle Style, float[] Rgb, bool[] Covered)>();
            foreach (var style in Enum.GetValues<BodyItems.BodyStyle>())
            {
                var file = Path.Combine(icons, $"{style}-{slot}.png");
                Assert.True(File.Exists(file), $"no icon for {style} {slot}");
                var (rgb, covered, coverage, span) = Read(file);
                if (coverage < MinCoverage || span < MinSpan)
                    problems.Add($"{style} {slot}: covers {coverage:P0} of its tile, spans {span:P0} of it");
                pictures.Add((style, rgb, covered));
            }
            // Any three styles can be offered together, so every two of a slot must differ.
            for (int a = 0; a < pictures.Count; a++)
            for (int b = a + 1; b < pictures.Count; b++)
            {
                float d = Difference(pictures[a].Rgb, pictures[a].Covered, pictures[b].Rgb, pictures[b].Covered);
                if (d < MinDifference(slot)) problems.Add($"{slot}: {pictures[a].Style} and {pictures[b].Style} differ by {d:0.000}");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private const float MinCoverage = 0.1f, MinSpan = 0.5f;

    /// <summary>The small parts (a wheel, a lamp, a bumper) are told apart by their marks alone, so
    /// they must differ the most; the large ones also differ by their outline on the car.</summary>
    private static float MinDifference(BodyItems.BodyTypes slot) =>
        slot is BodyItems.BodyTypes.Wheel or BodyItems.BodyTypes.Light or BodyItems.BodyTypes.Bumper ? 0.06f : 0.04f;

    /// <summary>The icon over the button's face as 0..1 RGB, the share of the tile the part covers, and
    /// the longer side of its bounding box as a share of the tile's side.</summary>
    private static unsafe (float[] Rgb, bool[] Covered, float Coverage, float Span) Read(string file)
    {
        var image = Raylib.LoadImage(file);
        var pixels = Raylib.LoadImageColors(image);
        try
        {
            int w = image.Width, h = image.Height, covered = 0;
            int minX = w, minY = h, maxX = -1, maxY = -1;
            var rgb = new float[w * h * 3];
            var mask = new bool[w * h];
            for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var c = pixels[y * w + x];
                float a = c.A / 255f;
                int i = (y * w + x) * 3;
                rgb[i] = (c.R * a + Face.R * (1f - a)) / 255f;
                rgb[i + 1] = (c.G * a + Face.G * (1f - a)) / 255f;
                rgb[i + 2] = (c.B * a + Face.B * (1f - a)) / 255f;
                if (c.A < 128) continue;
                mask[y * w + x] = true;
                covered++;
                minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
            }
            float span = maxX < 0 ? 0f : Math.Max(maxX - minX + 1, maxY - minY + 1) / (float)Math.Max(w, h);
            return (rgb, mask, covered / (float)(w * h), span);
        }
        finally
        {
            Raylib.UnloadImageColors(pixels);
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Mean difference of two pictures, channel by channel, over the pixels either part
    /// covers: 0 (the same) to 1.</summary>
    private static float Difference(float[] a, bool[] aCovered, float[] b, bool[] bCovered)
    {
        double sum = 0;
        int pixels = 0;
        for (int p = 0; p < aCovered.Length; p++)
        {
            if (!aCovered[p] && !bCovered[p]) continue;
            pixels++;
            for (int k = p * 3; k < p * 3 + 3; k++) sum += Math.Abs(a[k] - b[k]);
        }
        return pixels == 0 ? 0f : (float)(sum / (pixels * 3));
    }
}
