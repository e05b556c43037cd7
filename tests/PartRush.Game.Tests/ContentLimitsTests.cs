/*
 * Feeds ContentLoader values that are well-formed but extreme, null or oversized, and checks the
 * single line with which it refuses them. Most probes start from the small valid texts below, swap
 * one fragment with string.Replace and pass all three texts to ContentLoader.Parse. The probes for
 * raw bytes and for a pipe need real files, so they spoil a temporary copy of the content folder
 * and go through ContentLoader.Load. One test loads the authored content unchanged, so that the
 * limits cannot be tightened past what the game ships.
 */
using System.Runtime.InteropServices;
using System.Text;
using PartRush.Game.Content;

namespace PartRush.Game.Tests;

/// <summary>Content that reads as JSON but would hang, soft-lock or crash the race: refused with one
/// short line naming the file, the place, the value and the allowed range.</summary>
public sealed class ContentLimitsTests
{
    /// <summary>
    /// The probes find their fragment by exact text, spacing included. If an edit here stops a
    /// Replace from matching, the text stays valid and the probe fails because nothing is thrown.
    /// </summary>
    private const string Levels = """{ "levels": [ { "theme": "Taxi", "tasks": ["Body", "Wheel"], "difficulty": 2 } ] }""";

    /// <summary>
    /// Holds one effect and one close-up so that each of their fields can be spoiled. Messages
    /// write those fields in lower case whatever the text has: "Burst" is reported as
    /// effects[0].burst.
    /// </summary>
    private const string Tuning = """
        { "Distance": 10, "speed": 6, "Buttons": 3,
          "effects": [ { "Type": "BodyChange", "Burst": 20, "Colors": ["#ffffff"], "Rot": [0, 0, 0] } ],
          "closeUps": [ { "Slot": "Body", "Offset": [1, 1, 1], "Look": [0, 0, 0] } ] }
        """;

    /// <summary>
    /// Both arguments are raw JSON, so a probe can pass null or a number too large for a float. The
    /// same variant list serves both cars, which puts a bad pos in every variant of each; the
    /// expected message names the player's first one.
    /// </summary>
    private static string Cars(string size = "[1.9, 1.5, 4.2]", string pos = "[0, 0.5, 0]")
    {
        // With two dollar signs only double braces are interpolation holes, so the single braces
        // stay literal JSON.
        string Variant(string s) => $$"""{ "style": "{{s}}", "slots": { "Body": { "kind": "Box", "size": [1, 1, 1], "pos": {{pos}}, "color": "#ffffff" } } }""";
        var list = string.Join(", ", new[] { "Plain", "Taxi", "Police", "Army" }.Select(Variant));
        return $$"""{ "player": { "size": {{size}}, "variants": [ {{list}} ] }, "ai": { "variants": [ {{list}} ] } }""";
    }

    /// <summary>
    /// Five million characters, used as a name or key to prove that a message quotes only a short
    /// piece of the offending text.
    /// </summary>
    private static readonly string Huge = new('x', 5_000_000);

    // file, levels, cars, tuning, the start of the line
    public static TheoryData<string, string, string, string> Tunings => new()
    {
        { "Distance 1e7", Levels, Tuning.Replace("\"Distance\": 10", "\"Distance\": 1e7"), "tuning.json: Distance: 10000000 is outside the allowed 1 to 200" },
        { "Distance Infinity", Levels, Tuning.Replace("\"Distance\": 10", "\"Distance\": 1e39"), "tuning.json: Distance: Infinity is outside the allowed 1 to 200" },
        { "speed 0", Levels, Tuning.Replace("\"speed\": 6", "\"speed\": 0"), "tuning.json: speed: 0 is outside the allowed 0.5 to 100" },
        { "speed Infinity", Levels, Tuning.Replace("\"speed\": 6", "\"speed\": 1e300"), "tuning.json: speed: Infinity is outside the allowed 0.5 to 100" },
        { "Buttons 1000", Levels, Tuning.Replace("\"Buttons\": 3", "\"Buttons\": 1000"), "tuning.json: Buttons: 1000 is outside the allowed 2 to 10" },
        { "Burst 2e9", Levels, Tuning.Replace("\"Burst\": 20", "\"Burst\": 2000000000"), "tuning.json: effects[0].burst: 2000000000 is outside the allowed 0 to 1000" },
        { "Lifetime Infinity", Levels, Tuning.Replace("\"Burst\": 20", "\"Lifetime\": 1e39"), "tuning.json: effects[0].lifetime: Infinity is outside the allowed 0 to 30" },
        { "Rate huge", Levels, Tuning.Replace("\"Burst\": 20", "\"Rate\": 1e9"), "tuning.json: effects[0].rate: 1E+09 is outside the allowed 0 to 1000" },
        { "view Fov Infinity", Levels, Tuning.Replace("\"Buttons\": 3", "\"Buttons\": 3, \"GameView\": { \"Fov\": 1e39 }"), "tuning.json: GameView.Fov: Infinity is outside the allowed 0 to 180" },
        { "view offset far", Levels, Tuning.Replace("\"Buttons\": 3", "\"Buttons\": 3, \"MenuView\": { \"Offset\": [0, 1e6, 0] }"), "tuning.json: MenuView.Offset: 1000000 is outside the allowed -1000 to 1000" },
        { "curve Infinity", Levels, Tuning.Replace("\"Buttons\": 3", "\"Buttons\": 3, \"MoveAnim\": [[0, 0], [1, 1e39]]"), "tuning.json: line 1" },
        { "effects null", Levels, Tuning.Replace("\"effects\": [", "\"effects\": null, \"x\": ["), "tuning.json: effects: expected a list of effects, not null" },
        { "an effect null", Levels, Tuning.Replace("\"effects\": [", "\"effects\": [ null, "), "tuning.json: effects[0]: the effect is null" },
        { "colours null", Levels, Tuning.Replace("[\"#ffffff\"]", "null"), "tuning.json: effects[0].colors: expected a list of one or two colours, not null" },
        { "a colour null", Levels, Tuning.Replace("[\"#ffffff\"]", "[null]"), "tuning.json: effects[0].colors[0]: expected a colour" },
        { "effect rot null", Levels, Tuning.Replace("\"Rot\": [0, 0, 0]", "\"Rot\": null"), "tuning.json: effects[0].rot: expected three numbers" },
        { "effect type null", Levels, Tuning.Replace("\"BodyChange\"", "null"), "tuning.json: effects[0].type: expected an effect kind, not null" },
        { "closeUps null", Levels, Tuning.Replace("\"closeUps\": [", "\"closeUps\": null, \"x\": ["), "tuning.json: closeUps: expected a list of close-ups, not null" },
        { "a close-up null", Levels, Tuning.Replace("\"closeUps\": [", "\"closeUps\": [ null, "), "tuning.json: closeUps[0]: the close-up is null" },
        { "close-up offset null", Levels, Tuning.Replace("\"Offset\": [1, 1, 1]", "\"Offset\": null"), "tuning.json: closeUps[0].offset: expected three numbers" },
        { "close-up slot null", Levels, Tuning.Replace("\"Slot\": \"Body\"", "\"Slot\": null"), "tuning.json: closeUps[0].slot: expected a part slot, not null" },
        { "a long effect kind", Levels, Tuning.Replace("\"BodyChange\"", $"\"{Huge}\""), "tuning.json: effects[0].type: \"xxxxxxxx" },
        { "levels: a long theme", Levels.Replace("Taxi", Huge), Tuning, "levels.json: levels[0].theme: \"xxxxxxxx" },
        { "levels: a task null", Levels.Replace("\"Wheel\"", "null"), Tuning, "levels.json: levels[0].tasks[1]: expected a part slot, not null" },
        { "levels: a theme null", Levels.Replace("\"Taxi\"", "null"), Tuning, "levels.json: levels[0].theme: expected a style, not null" },
        { "levels: 51 tasks", Levels.Replace("\"Body\", \"Wheel\"", string.Join(", ", Enumerable.Repeat("\"Body\"", 51))), Tuning, "levels.json: levels[0].tasks: 51 tasks is more than the allowed 50" },
        { "levels: a key with a space", Levels.Replace("\"difficulty\"", "\"diffi culty\""), Tuning, "levels.json: line 1, position 76 ($.levels[0]['diffi culty']): \"diffi culty\" is not a known key here" },
        { "levels: a long unknown key", Levels.Replace("\"difficulty\"", $"\"{Huge}\""), Tuning, "levels.json: line 1" },
    };

    [Theory]
    [MemberData(nameof(Tunings))]
    public void Tuning_and_levels_beyond_what_the_race_can_carry_are_refused(string probe, string levels, string tuning, string line)
    {
        var e = Assert.Throws<ContentException>(() => ContentLoader.Parse(levels, Cars(), tuning));
        // Only the start is compared, and ordinally, so the culture of the machine cannot affect
        // the match.
        Assert.True(e.Message.StartsWith(line, StringComparison.Ordinal), $"{probe}: {Cut(e.Message)}");
        // The bound matters for the rows built on Huge, where quoting the value whole would give a
        // line of millions of characters.
        Assert.True(e.Message.Length < 400, $"{probe}: a line of {e.Message.Length} characters");
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// 3e38 still fits in a float and fails the range, while 1e39 turns into Infinity and gets the
    /// message about finite numbers. Zero lies within -20 to 20 but has a refusal of its own. The
    /// "variants null" replacement touches the player alone, because the ai entry has no size in
    /// front of its variants.
    /// </summary>
    public static TheoryData<string, string, string> CarProbes => new()
    {
        { "size 3e38", Cars(size: "[3e38, 1.5, 4.2]"), "cars.json: player.size: 3E+38 is outside the allowed -20 to 20" },
        { "size Infinity", Cars(size: "[1e39, 1.5, 4.2]"), "cars.json: player.size: holds a number that is not finite" },
        { "size 0", Cars(size: "[0, 1.5, 4.2]"), "cars.json: player.size: 0 is outside the allowed 0 to 20 (0 left out)" },
        { "size null", Cars(size: "null"), "cars.json: player.size: expected three numbers" },
        { "piece far away", Cars(pos: "[0, 1e30, 0]"), "cars.json: player.variants[0].slots.Body.pos: 1E+30 is outside the allowed -50 to 50" },
        { "variants null", Cars().Replace("\"size\": [1.9, 1.5, 4.2], \"variants\": [", "\"variants\": null, \"center\": [0, 0, 0], \"x\": ["), "cars.json: line 1" },
        { "a style null", Cars().Replace("\"style\": \"Plain\"", "\"style\": null"), "cars.json: player.variants[0].style: expected a style, not null" },
    };

    [Theory]
    [MemberData(nameof(CarProbes))]
    public void Cars_beyond_what_the_physics_can_carry_are_refused(string probe, string cars, string line)
    {
        var e = Assert.Throws<ContentException>(() => ContentLoader.Parse(Levels, cars, Tuning));
        Assert.True(e.Message.StartsWith(line, StringComparison.Ordinal), $"{probe}: {Cut(e.Message)}");
        Assert.True(e.Message.Length < 400, $"{probe}: a line of {e.Message.Length} characters");
    }

    [Fact]
    public void The_ranges_let_the_authored_content_through()
    {
        // Load throws on any value outside its range, so getting past this line is already most of
        // the test.
        var c = ContentLoader.Load(GameTestWorld.ContentFolder());
        Assert.InRange(c.Tuning.Distance, ContentLoader.MinDistance, ContentLoader.MaxDistance);
    }

    [Fact]
    public void A_key_with_bytes_that_are_not_utf8_is_named_not_its_neighbour()
    {
        var dir = CopyOfContent();
        try
        {
            // Built as bytes because encoding a string would never yield this input: 0xff and 0xfe
            // do not occur in UTF-8.
            var bytes = new List<byte>(Encoding.UTF8.GetBytes("{ \"levels\": [ { \"theme\": \"Taxi\", \"tasks\": [\"Body\"], \"di"));
            bytes.AddRange([0xff, 0xfe]);
            bytes.AddRange(Encoding.UTF8.GetBytes("fficulty\": 2 } ] }"));
            File.WriteAllBytes(Path.Combine(dir, "levels.json"), bytes.ToArray());

            var e = Assert.Throws<ContentException>(() => ContentLoader.Load(dir));

            Assert.StartsWith("levels.json: line 1", e.Message);
            // Each bad byte decodes to one replacement character, hence two in the middle of the
            // key.
            Assert.Contains("\"di\uFFFD\uFFFDfficulty\" is not a known key here", e.Message);
            // "tasks" is the key read just before the damaged one and must not take the blame.
            Assert.DoesNotContain("tasks", e.Message);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public async Task A_pipe_in_place_of_a_content_file_is_refused_at_once()
    {
        // On other systems the test returns here and counts as passed without checking anything.
        if (!OperatingSystem.IsLinux()) return; // pipes made through libc
        var dir = CopyOfContent();
        try
        {
            var fifo = Path.Combine(dir, "cars.json");
            // mkfifo fails if the path already exists, so the copied file has to go first.
            File.Delete(fifo);
            // 0x1b6 is octal 666, read and write for everyone before the umask applies; a result
            // of 0 means the pipe was made.
            Assert.Equal(0, mkfifo(fifo, 0x1b6));

            // A read that blocks would never end: the load runs on a worker and is given 10 s.
            var load = Task.Run(() => ContentLoader.Load(dir));
            // WhenAny hands back whichever task ended first without rethrowing its exception, so a
            // refused load is told apart from a timeout here and its exception is examined
            // afterwards.
            var first = await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10)));
            Assert.True(first == load, "the load blocked on the pipe");
            var e = await Assert.ThrowsAsync<ContentException>(() => load);
            Assert.StartsWith("cars.json: ", e.Message);
            Assert.Contains("not a regular file", e.Message);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Returns 0 on success and -1 on failure, with the error code kept for the marshaller because
    /// of SetLastError.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    /// <summary>
    /// Copies the top-level files of the content folder into a new temporary directory. The caller
    /// owns that directory and deletes it in a finally block, so a failed assertion leaves nothing
    /// behind.
    /// </summary>
    private static string CopyOfContent()
    {
        var dir = Directory.CreateTempSubdirectory("partrush-limits-").FullName;
        foreach (var f in Directory.GetFiles(GameTestWorld.ContentFolder()))
            File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
        return dir;
    }

    /// <summary>
    /// Shortens a message for the failure text, so a probe that fails on a huge value does not
    /// flood the test output.
    /// </summary>
    private static string Cut(string s) => s.Length > 300 ? s[..300] : s;
}
