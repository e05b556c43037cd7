using PartRush.Engine.UI;
using Raylib_cs;

namespace PartRush.Desktop.Tests;

/// <summary>Opens the real window (under Xvfb when there is no display), saves a frame of the start
/// menu and checks what the game draws there: the sky, the cars, the menu's panels and texts.</summary>
[Collection(WindowCollection.Name)]
public class WindowSmokeTests : IDisposable
{
    private const int Width = 540, Height = 960;
    private readonly string _dir = Directory.CreateTempSubdirectory("partrush-smoke-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void A_screenshot_past_the_end_of_the_run_says_so_and_fails()
    {
        var shot = Path.Combine(_dir, "never.png");

        var r = GameProcess.Run(["--screenshot", shot, "--at", "100000", "--autoplay", "1", "--dev-speed", "10", "--seed", "3", "--data-dir", _dir], DisplayWrapper.Find());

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

        // A returning player with the game-analytics configuration at hand: the splash moves on at
        // once and the start menu shows.
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), """{"PP": 1, "privacy": 1, "PrivacyPolicy": 1}""");
        var remote = Path.Combine(_dir, "remote.json");
        File.WriteAllText(remote, """{"gameAnalytics": {}}""");
        var r = GameProcess.Run(["--screenshot", shot, "--at", "1", "--width", $"{Width}", "--height", $"{Height}", "--data-dir", _dir,
            "--remote-settings", remote], wrapper);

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

                // What the start menu draws, in the reference canvas's 1080 x 1920 units scaled to the
                // window: each check fails when its layer (sky, shapes, UI images, text) is not drawn.
                float s = Width / ScreenInfo.ReferenceWidth;
                double Share(int x0, int y0, int x1, int y1, Func<Color, bool> test)
                {
                    int hit = 0, total = 0;
                    for (int y = (int)(y0 * s); y < (int)(y1 * s); y++)
                    for (int x = (int)(x0 * s); x < (int)(x1 * s); x++)
                    {
                        total++;
                        if (test(pixels[y * Width + x])) hit++;
                    }
                    return (double)hit / total;
                }
                static bool Near(Color c, int r, int g, int b, int by = 24) => Math.Abs(c.R - r) <= by && Math.Abs(c.G - g) <= by && Math.Abs(c.B - b) <= by;
                static bool White(Color c) => c.R > 235 && c.G > 235 && c.B > 235;

                // The sky: the band above everything is the zenith's blue fading to the horizon.
                var sky = Share(0, 0, 1080, 36, c => c.B > 200 && c.B - c.R > 90);
                Assert.True(sky > 0.9, $"sky: {sky:P0} of the top band is sky blue");

                // The start button: the accent orange with its white caption across it.
                var orange = Share(220, 1430, 860, 1620, c => Near(c, 0xff, 0x8c, 0x42));
                var caption = Share(220, 1430, 860, 1620, White);
                Assert.True(orange > 0.5 && caption is > 0.03 and < 0.4, $"start button: {orange:P0} orange, {caption:P0} caption");

                // The theme panel (under the standing banner's strip): white, with the theme's name in orange letters.
                var panel = Share(240, 350, 840, 500, c => c.R > 240 && c.G > 240 && c.B > 240);
                var theme = Share(300, 400, 780, 480, c => c.R > 200 && c.G is > 60 and < 150 && c.B < 110);
                Assert.True(panel > 0.5 && theme > 0.03, $"theme panel: {panel:P0} white, {theme:P0} letters");

                // The level caption: white letters with a dark outline.
                var letters = Share(300, 200, 700, 300, White);
                var outline = Share(300, 200, 700, 300, c => c.R < 60 && c.G < 60 && c.B < 80);
                Assert.True(letters > 0.05 && outline > 0.01, $"level caption: {letters:P0} letters, {outline:P0} outline");

                // The cars: the plain body's grey-blue (#b7bec7, shaded) and the black tyres, where
                // the menu view puts both cars.
                // The lit body is a dark slate (about 59, 67, 83), bluer than grey; the haze and the road are far lighter.
                var body = Share(120, 780, 1080, 1240, c => c.B is > 40 and < 120 && c.B - c.R is >= 10 and < 30 && c.G - c.R is >= 3 and < 12);
                var tyres = Share(0, 780, 1080, 1240, c => c.R < 45 && c.G < 45 && c.B < 50);
                Assert.True(body > 0.15 && tyres > 0.02, $"cars: {body:P0} body colour, {tyres:P0} tyres");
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
