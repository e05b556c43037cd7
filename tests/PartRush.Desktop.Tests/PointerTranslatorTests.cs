using PartRush.Desktop.Input;

namespace PartRush.Desktop.Tests;

public class PointerTranslatorTests
{
    /// <summary>Frames as "reported changes / button down now", e.g. "du/0" a click inside one frame;
    /// the expected changes per frame as "p" (press) and "r" (release).</summary>
    [Theory]
    [InlineData("du/0", "pr")]                  // a click shorter than a frame
    [InlineData("dudu/0", "prpr")]              // a double click inside one frame
    [InlineData("d/1 /1 u/0", "p - r")]         // a long press over three frames
    [InlineData("/1 /1 /0", "p - r")]           // nothing reported: raylib's state alone
    [InlineData("ud/1 u/0", "p r")]             // a stale release first is no change
    [InlineData("d/0", "pr")]                   // the release reached raylib before the report
    [InlineData("dd/1 uu/0", "p r")]            // repeats collapse
    public void Every_press_and_release_reaches_the_game(string frames, string expected)
    {
        var translator = new PointerTranslator();
        var got = new List<string>();
        foreach (var frame in frames.Split(' '))
        {
            var parts = frame.Split('/');
            var reported = parts[0].Select(c => c == 'd').ToArray();
            var into = new bool[8];
            int n = translator.Translate(reported, parts[1] == "1", into);
            var text = new string(into.Take(n).Select(p => p ? 'p' : 'r').ToArray());
            got.Add(text.Length == 0 ? "-" : text);
        }

        Assert.Equal(expected, string.Join(' ', got));
    }
}
