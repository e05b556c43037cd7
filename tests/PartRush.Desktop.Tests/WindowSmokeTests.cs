using PartRush.Desktop.Showcase;
using PartRush.Engine.UI;
using Raylib_cs;

namespace PartRush.Desktop.Tests;

/// <summary>Opens the real window (under Xvfb when there is no display), saves a frame and checks
/// that it shows a drawn scene with the title's text where the label is.</summary>
public class WindowSmokeTests : IDisposable
{
    private const int Width = 540, Height = 960;
    private readonly string _dir = Directory.CreateTempSubdirectory("partrush-smoke-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void A_screenshot_past_the_end_of_the_run_says_so_and_fails()
    {
        var shot = Path.Combine(_dir, "never.png");

        var r = GameProcess.Run(["--screenshot", shot, "--at", "100000", "--autoplay", "1", "--dev-speed", "40", "--seed", "3", "--data-dir", _dir], DisplayWrapper.Find());

        Skip.If(r.ExitCode != 0 && r.Stderr.Contains("could not open a window"), "no display could be had: " + r.Stderr.Trim());
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("before the screenshot at 100000 s", r.Stderr);
        Assert.False(File.Exists(shot));
    }

    [SkippableFact]
    public unsafe void The_window_shows_a_drawn_frame()
    {
        var wrapper = DisplayWrapper.Find();
        var shot = Path.Combine(_dir, "frame.png");

        var r = GameProcess.Run(["--screenshot", shot, "--at", "1", "--width", $"{Width}", "--height", $"{Height}", "--data-dir", _dir], wrapper);

        Skip.If(r.ExitCode != 0 && r.Stderr.Contains("could not open a window"), "no display could be had: " + r.Stderr.Trim());
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((Width, Height), (image.Width, image.Height));
            var pixels = Raylib.LoadImageColors(image);
            try
            {
                var colours = new HashSet<int>();
                for (int i = 0; i < Width * Height; i += 7) colours.Add(pixels[i].R << 16 | pixels[i].G << 8 | pixels[i].B);
                Assert.True(colours.Count > 300, $"only {colours.Count} colours: not a drawn scene");

                // The title is white text with a dark outline: both show inside its rectangle.
                float s = Width / ScreenInfo.ReferenceWidth;
                var t = ShowcaseScene.TitleRect;
                int white = 0, dark = 0, total = 0;
                for (int y = (int)(t.Y * s); y < (int)((t.Y + t.Height) * s); y++)
                for (int x = (int)(t.X * s); x < (int)((t.X + t.Width) * s); x++)
                {
                    var c = pixels[y * Width + x];
                    total++;
                    if (c.R > 235 && c.G > 235 && c.B > 235) white++;
                    if (c.R < 60 && c.G < 60 && c.B < 80) dark++;
                }
                Assert.InRange(white, total / 50, total / 2);
                Assert.True(dark > total / 100, $"{dark} outline pixels of {total}");
            }
            finally
            {
                Raylib.UnloadImageColors(pixels);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
