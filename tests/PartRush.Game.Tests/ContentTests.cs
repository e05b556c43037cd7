/*
 * Checks which content ContentLoader accepts, how it words a refusal and which defaults it fills
 * in. The refusal tests alter one thing in a small valid set of levels, cars and tuning, call
 * Parse and compare the start of the exception's message. Other tests load the authored content
 * and hold it to design rules on themes, level length, difficulty and car parts. The tests on
 * missing or broken files work in temporary folders through Load, where the order of reading
 * decides which file is named.
 */
using PartRush.Game.Content;
using static PartRush.Game.Gameplay.BodyItems;

namespace PartRush.Game.Tests;

public sealed class ContentTests
{
    // A small but valid set: one Taxi level, four styles on each car, three buttons.
    private const string Levels = """{ "levels": [ { "theme": "Taxi", "tasks": ["Body", "Wheel"], "difficulty": 2 } ] }""";
    /// <summary>
    /// Three buttons mean one right style and two wrong ones, which is why the default car below
    /// has two styles besides Plain and Taxi.
    /// </summary>
    private const string Tuning = """{ "Distance": 10, "speed": 6, "Buttons": 3, "effects": [], "closeUps": [] }""";

    /// <summary>
    /// The styles argument is a list of JSON strings with their quotes, split on a comma and one
    /// space, so "\"Plain\", \"Taxi\"" gives two variants. A different separator would leave them
    /// joined in one. The slot name goes into every variant of both cars.
    /// </summary>
    private static string Cars(string styles = "\"Plain\", \"Taxi\", \"Police\", \"Army\"", string slot = "Body")
    {
        string Variant(string s) => $$"""{ "style": {{s}}, "slots": { "{{slot}}": { "kind": "Box", "size": [1, 1, 1], "pos": [0, 0.5, 0], "color": "#ffffff" } } }""";
        var list = string.Join(", ", styles.Split(", ").Select(Variant));
        return $$"""{ "player": { "variants": [ {{list}} ] }, "ai": { "variants": [ {{list}} ] } }""";
    }

    /// <summary>
    /// Guards the rows below: each is meant to fail for its one change, which holds only while the
    /// untouched set passes.
    /// </summary>
    [Fact]
    public void The_small_fixture_is_valid()
    {
        var c = ContentLoader.Parse(Levels, Cars(), Tuning);
        Assert.Single(c.Levels.Levels);
        Assert.Equal(4, c.Cars.Player.Variants.Count);
    }

    /// <summary>
    /// Columns are levels, cars, tuning and the start of the message. "Toon" is a real style that
    /// this car lacks, while "Limo" is no style at all, and the two get different messages. With
    /// Plain, Taxi and Police and a Taxi level, only Police is left as a wrong answer, one short of
    /// the two that three buttons need. When Taxi is listed twice the second entry, variants[2], is
    /// named. The text with line breaks proves that the line number is counted and not fixed at 1.
    /// </summary>
    public static TheoryData<string, string, string, string> Breaches => new()
    {
        { """{ "levels": [] }""", Cars(), Tuning, "levels.json: levels: no level is authored" },
        { Levels.Replace("\"Wheel\"", "\"Wheeel\""), Cars(), Tuning, "levels.json: levels[0].tasks[1]: \"Wheeel\" is not a part slot" },
        { Levels.Replace("Taxi", "Toon"), Cars(), Tuning, "levels.json: levels[0].theme: the player's car has no \"Toon\" variant" },
        { Levels.Replace("Taxi", "Limo"), Cars(), Tuning, "levels.json: levels[0].theme: \"Limo\" is not a style" },
        { Levels.Replace("Taxi", "Plain"), Cars(), Tuning, "levels.json: levels[0].theme: \"Plain\" is the neutral style" },
        { Levels.Replace("\"difficulty\": 2", "\"difficulty\": 0"), Cars(), Tuning, "levels.json: levels[0].difficulty: 0 must be 1 or more" },
        { Levels, Cars("\"Plain\", \"Taxi\", \"Police\""), Tuning, "levels.json: levels[0].theme: the player's car has 1 other style besides Plain and \"Taxi\"; 3 buttons need 2 wrong styles per task" },
        { Levels, Cars(), Tuning.Replace("\"Buttons\": 3", "\"Buttons\": 1"), "tuning.json: Buttons: 1 selection buttons; a task needs at least 2" },
        { Levels, Cars(), Tuning.Replace("\"Distance\": 10", "\"Distance\": 0"), "tuning.json: Distance: 0 must be greater than 0" },
        { Levels, Cars(), Tuning.Replace("\"speed\": 6", "\"BarFillBehavior\": [[0, 0], [1, 0.5]]"), "tuning.json: BarFillBehavior: the curve reads 0.5 at 1" },
        { Levels, Cars(slot: "Wheeel"), Tuning, "cars.json: player.variants[0].slots: \"Wheeel\" is not a part slot" },
        { Levels, Cars("\"Plain\", \"Taxi\", \"Taxi\", \"Police\", \"Army\""), Tuning, "cars.json: player.variants[2].style: \"Taxi\" appears twice" },
        { Levels, Cars().Replace("\"Box\"", "\"Cube\""), Tuning, "cars.json: player.variants[0].slots.Body.kind: \"Cube\" is not a car shape" },
        { Levels, Cars().Replace("#ffffff", "white"), Tuning, "cars.json: player.variants[0].slots.Body.color: \"white\" is not a colour" },
        { Levels, Cars().Replace("\"size\": [1, 1, 1]", "\"size\": [1, 1]"), Tuning, "cars.json: player.variants[0].slots.Body.size: expected three numbers" },
        { "{ \"levels\": [\n  { \"theme\": \"Taxi\", } x\n] }", Cars(), Tuning, "levels.json: line 2, position" },
        { Levels, Cars(), "{ \"Distance\": \"far\" }", "tuning.json: line 1, position 20 ($.Distance): expected a number" },
        { Levels.Replace("[\"Body\", \"Wheel\"]", "null"), Cars(), Tuning, "levels.json: levels[0].tasks: expected a list of part slots, not null" },
        { Levels, Cars().Replace("\"slots\": {", "\"children\": null, \"slots\": {"), Tuning, "cars.json: line 1" },
        { Levels, Cars().Replace("\"kind\": \"Box\"", "\"kind\": \"Box\", \"children\": null"), Tuning, "cars.json: player.variants[0].slots.Body: name, kind, color and children may be left out but not null" },
        { Levels.Replace("\"difficulty\"", "\"dificulty\""), Cars(), Tuning, "levels.json: line 1, position 74 ($.levels[0].dificulty): \"dificulty\" is not a known key here" },
    };

    [Theory]
    [MemberData(nameof(Breaches))]
    public void Content_errors_name_the_file_the_place_and_the_problem(string levels, string cars, string tuning, string message)
    {
        var e = Assert.Throws<ContentException>(() => ContentLoader.Parse(levels, cars, tuning));
        // The message may go on after the expected text, so a row need only spell out the part it
        // cares about.
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        var dir = Directory.CreateTempSubdirectory("partrush-content-");
        try
        {
            // The folder is empty, so every file is missing; levels.json is named because its
            // failure is reported first.
            var e = Assert.Throws<ContentException>(() => ContentLoader.Load(dir.FullName));
            Assert.StartsWith("levels.json: cannot be read", e.Message);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void The_authored_levels_cover_every_theme_twice_with_short_first_levels_and_falling_difficulty()
    {
        var levels = GameTestWorld.LoadRepoContent().Levels.Levels;
        Assert.True(levels.Count >= 20);
        // Plain is left out because a level may not use the neutral style as its theme. A style
        // added to the enum needs two levels of its own before this passes.
        foreach (var style in Enum.GetValues<BodyStyle>().Where(s => s != BodyStyle.Plain))
            Assert.True(levels.Count(l => l.Theme == style.ToString()) >= 2, $"{style} is a theme fewer than twice");
        Assert.All(levels, l => Assert.InRange(l.Tasks.Count, 3, 6));
        Assert.Equal(3, levels[0].Tasks.Count);
        Assert.Equal(6, levels[^1].Tasks.Count);
        Assert.Equal(4, levels[0].Difficulty);
        Assert.Equal(1, levels[^1].Difficulty);
        // Compares each level with the one before, so equal neighbours are fine and only a rise
        // fails.
        for (int i = 1; i < levels.Count; i++) Assert.True(levels[i].Difficulty <= levels[i - 1].Difficulty);
    }

    [Fact]
    public void Both_authored_cars_carry_every_style_with_all_six_slots_and_four_wheels()
    {
        var cars = GameTestWorld.LoadRepoContent().Cars;
        foreach (var car in new[] { cars.Player, cars.AI })
        {
            // Both sides are sorted, so the order in the file is free, while a missing, extra or
            // repeated style breaks the equality.
            Assert.Equal(Enum.GetNames<BodyStyle>().Order(), car.Variants.Select(v => v.Style).Order());
            foreach (var v in car.Variants)
            {
                // The expected slots come from the enum, so a new value there must be authored in
                // every variant of both cars.
                Assert.Equal(Enum.GetNames<BodyTypes>().Order(), v.Slots.Keys.Order());
                Assert.Equal(4, v.Slots["Wheel"].Children.Count);
            }
        }
    }

    [Fact]
    public void Keys_left_out_keep_their_defaults()
    {
        // Police and Army are there although they are empty, because the default of three buttons
        // needs two wrong styles beside Taxi. The AI car gets by with Taxi alone.
        var c = ContentLoader.Parse("""{ "levels": [ { "theme": "Taxi", "tasks": ["Body"] } ] }""",
            """{ "player": { "variants": [ { "style": "Plain", "slots": { "Body": {} } }, { "style": "Taxi" }, { "style": "Police" }, { "style": "Army" } ] }, "ai": { "variants": [ { "style": "Taxi" } ] } }""",
            "{}");
        Assert.Equal(1, c.Levels.Levels[0].Difficulty);
        var piece = c.Cars.Player.Variants[0].Slots["Body"];
        // One tuple comparison covers the defaults of a piece written as {}: empty name and kind,
        // white, not emissive.
        Assert.Equal(("", "", "#ffffff", false), (piece.Name, piece.Kind, piece.Color, piece.Emissive));
        Assert.Equal([1f, 1f, 1f], piece.Size);
        Assert.Empty(piece.Children);
        Assert.Empty(c.Cars.Player.Variants[1].Slots);
        Assert.Equal([1.9f, 1.5f, 4.2f], c.Cars.AI.Size);
        // The default distance is 12, unlike the 10 in the fixture above, so a value leaking in
        // from there would show.
        Assert.Equal((12f, 6f, 3), (c.Tuning.Distance, c.Tuning.speed, c.Tuning.Buttons));
        Assert.Equal(45f, c.Tuning.MenuView.Fov);
        Assert.Equal(1f, c.Tuning.MoveAnim.Evaluate(1f));
    }

    // The files are read side by side, but the fault reported is the one a reading in turn meets
    // first: every file's read, then the parses in order, then ads.json.
    public static TheoryData<string[], string> BrokenFiles => new()
    {
        { ["cars.json=", "tuning.json="], "cars.json: " },
        { ["levels.json={", "cars.json="], "cars.json: " },
        { ["levels.json={", "tuning.json="], "tuning.json: " },
        { ["levels.json={", "cars.json={"], "levels.json: line" },
        { ["cars.json={", "tuning.json={"], "cars.json: line" },
        { ["cars.json={", "ads.json={"], "cars.json: line" },
        { ["ads.json={"], "ads.json: " },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void With_several_files_broken_the_first_in_reading_order_is_named(string[] broken, string message)
    {
        var dir = Directory.CreateTempSubdirectory("partrush-content-");
        try
        {
            // The whole set is copied first, so the files spoiled below are the only ones that can
            // be at fault.
            foreach (var file in Directory.GetFiles(GameTestWorld.ContentFolder()))
                File.Copy(file, Path.Combine(dir.FullName, Path.GetFileName(file)));
            foreach (var b in broken)
            {
                // An entry is a file name and its new content, split at the first equals sign:
                // "cars.json=" empties the file, which counts as a failed read, and
                // "levels.json={" leaves one open brace, which fails later in the parse. That is
                // why an empty cars.json is named ahead of a broken levels.json.
                var (file, text) = (b[..b.IndexOf('=')], b[(b.IndexOf('=') + 1)..]);
                File.WriteAllText(Path.Combine(dir.FullName, file), text);
            }
            var e = Assert.Throws<ContentException>(() => ContentLoader.Load(dir.FullName));
            Assert.StartsWith(message, e.Message);
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
