/*
 * Plants a broken file, starts the game on it as a child process and checks the exit code, stderr
 * and the files left behind. Broken progress goes straight into the data folder, while broken
 * content goes into a copy of the content folder beside the tests, so other tests still read the
 * intact one. Both tests search stderr for "   at ", the text that starts each frame of a .NET
 * stack trace.
 */
namespace PartRush.Desktop.Tests;

/// <summary>Damaged stored progress starts from defaults (the file kept aside); damaged content
/// stops the game with code 2 and a line naming the place; never a stack trace.</summary>
public class DamagedFilesTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("partrush-damaged-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData("truncated", "{\"Coins\": 120, \"LevelNo\": 3")]
    [InlineData("not JSON", "coins=120")]
    [InlineData("wrong types", "{\"Coins\": [1, 2], \"LevelNo\": true}")]
    [InlineData("empty", "")]
    public void Damaged_prefs_start_from_defaults_and_are_kept_aside(string what, string text)
    {
        // The label doubles as a folder name: "wrong types" becomes "wrong-types".
        var data = Path.Combine(_root, what.Replace(' ', '-'));
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), text);

        var r = GameProcess.Run(["--headless", "--autoplay", "1", "--bot", "theme", "--seed", "2", "--data-dir", data]);

        Assert.Equal(0, r.ExitCode);
        Assert.Contains("prefs", r.Stderr);
        Assert.DoesNotContain("   at ", r.Stderr);
        // The suffix after "bad-" is not fixed, hence the pattern. There must be exactly one such
        // file, holding the damaged text unchanged.
        var aside = Assert.Single(Directory.GetFiles(data, "prefs.json.bad-*"));
        Assert.Equal(text, File.ReadAllText(aside));
        // The run began at level 1 from defaults and stored its own progress anew.
        Assert.Contains("\"level\": 1,", r.Stdout);
        // The theme bot wins its one level, so the new store holds 1.
        Assert.Contains("\"VisibleLevelId\": 1", File.ReadAllText(Path.Combine(data, "prefs.json")));
    }

    /// <summary>
    /// The third value is the text stderr must contain. It ranges from the bare file name to a full
    /// path such as reminders[0].text, or the offending word itself.
    /// </summary>
    [Theory]
    [InlineData("levels.json", "{\"levels\": [", "levels.json")]
    [InlineData("levels.json", "{\"levels\": [{\"theme\": \"Taxi\", \"tasks\": [\"Wheeel\"], \"difficulty\": 2}]}", "Wheeel")]
    [InlineData("levels.json", "{\"levels\": []}", "levels.json")]
    [InlineData("tuning.json", "{\"Distance\": \"far\"}", "tuning.json")]
    [InlineData("cars.json", "[1, 2, 3]", "cars.json")]
    [InlineData("ads.json", "{\"adsPosition\": \"Middle\"}", "ads.json: adsPosition")]
    [InlineData("ads.json", "{\"bannerType\": \"Huge\"}", "ads.json: bannerType")]
    [InlineData("reminders.json", "{\"reminders\": [{\"title\": \"Your car is waiting!\", \"text\": \"\", \"days\": 1}]}", "reminders.json: reminders[0].text: is empty")]
    [InlineData("sounds.json", "{\"sounds\": {\"BG\": [{\"notes\": [{\"wave\": \"saw\"}]}]}}", "sounds.json")]
    [InlineData("app.json", "{\"sessionRecording\": {\"projectKey\": \"0123456789abcdef\"}}", "app.json: sessionRecording.projectKey: the project key has 16 characters, not 40")]
    public void Damaged_content_exits_2_naming_the_file_and_place(string file, string text, string named)
    {
        var content = Path.Combine(_root, "content-" + Guid.NewGuid().ToString("N"));
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "content"), content);
        // One file is replaced in an otherwise complete copy, so the refusal can be traced to that
        // file.
        File.WriteAllText(Path.Combine(content, file), text);

        var r = GameProcess.Run(["--headless", "--frames", "5", "--content", content, "--data-dir", Path.Combine(_root, "d")]);

        Assert.Equal(2, r.ExitCode);
        Assert.Contains(named, r.Stderr);
        Assert.DoesNotContain("   at ", r.Stderr);
        // Exactly one line may mention the file, also where the text looked for above is a word
        // such as "Wheeel". Lines that do not mention it are not counted.
        Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains(file));
    }

    /// <summary>
    /// Copies the top-level files only, not subfolders. File.Copy throws when the target exists, so
    /// the destination must not already hold files of the same names.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
    }
}
