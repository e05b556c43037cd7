using PartRush.Engine.Core;
using PartRush.Engine.Storage;

namespace PartRush.Engine.Tests;

/// <summary>One damaged value loses nothing else: the key reads as its default, every other key is
/// kept, and the file as it was stays beside the new one with one warning naming the key.</summary>
public sealed class PreferenceStoreDamageTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly LogLines _lines = new();

    public void Dispose() => _dir.Dispose();

    private string PrefsPath => _dir.File("prefs.json");

    // file, the key read, as an integer (or a text), the default the caller gets
    [Theory]
    [InlineData("{\"Coins\": \"500\", \"LevelNo\": 3, \"StartDate\": \"6380\"}", "Coins", true)]
    [InlineData("{\"StartDate\": 6380, \"LevelNo\": 3, \"Coins\": 500}", "StartDate", false)]
    [InlineData("{\"Coins\": true, \"LevelNo\": 3, \"StartDate\": \"6380\"}", "Coins", true)]
    [InlineData("{\"Coins\": 1.5, \"LevelNo\": 3, \"StartDate\": \"6380\"}", "Coins", true)]
    [InlineData("{\"Coins\": 4294967296, \"LevelNo\": 3, \"StartDate\": \"6380\"}", "Coins", true)]
    [InlineData("{\"Coins\": null, \"LevelNo\": 3, \"StartDate\": \"6380\"}", "Coins", true)]
    [InlineData("{\"Coins\": {\"a\": 1}, \"LevelNo\": 3, \"StartDate\": \"6380\"}", "Coins", true)]
    public void A_value_of_the_wrong_type_reads_as_the_default_and_keeps_the_rest(string content, string key, bool asInt)
    {
        File.WriteAllText(PrefsPath, content);
        var store = new PreferenceStore(PrefsPath, _lines.Log);
        using var w = new World(new WorldOptions { FixedStep = TestWorlds.Step, Seed = 1, Prefs = store });

        for (int i = 0; i < 3; i++)
        {
            if (asInt) Assert.Equal(7, store.GetInt(key, 7));
            else Assert.Equal("none", store.GetString(key, "none"));
            w.Frames(1);
        }

        // The other keys are there, in memory and on disk after the frame.
        Assert.Equal(3, store.GetInt("LevelNo"));
        var back = new PreferenceStore(PrefsPath);
        Assert.Equal(3, back.GetInt("LevelNo"));
        if (key != "StartDate") Assert.Equal("6380", back.GetString("StartDate"));
        else Assert.Equal(500, back.GetInt("Coins"));

        var warning = Assert.Single(_lines.Warnings);
        Assert.Contains($"\"{key}\"", warning);
        var aside = Assert.Single(Directory.GetFiles(_dir.Path, "prefs.json.bad-*"));
        Assert.Contains(aside, warning);
        Assert.Equal(content, File.ReadAllText(aside));

        // The damaged value is left out of the new file: the next start reads the default silently.
        Assert.False(back.HasKey(key));
        back = new PreferenceStore(PrefsPath, _lines.Log);
        if (asInt) Assert.Equal(7, back.GetInt(key, 7));
        else Assert.Equal("none", back.GetString(key, "none"));
        Assert.Single(_lines.Warnings);
    }

    [Fact]
    public void A_wrong_typed_value_written_by_the_game_is_the_games_own()
    {
        File.WriteAllText(PrefsPath, "{\"Coins\": \"500\"}");
        var store = new PreferenceStore(PrefsPath, _lines.Log);
        store.SetInt("Coins", 20);
        Assert.Equal(20, store.GetInt("Coins"));
        store.SetString("Coins", "many");
        Assert.Equal(0, store.GetInt("Coins"));
        Assert.Empty(_lines.Warnings);
        Assert.Empty(Directory.GetFiles(_dir.Path, "prefs.json.bad-*"));
    }

    [Fact]
    public void The_folder_is_synced_after_the_rename()
    {
        Assert.Equal(OperatingSystem.IsLinux(), DirectorySync.Sync(_dir.Path));
        Assert.False(DirectorySync.Sync(_dir.File("no-such-folder")));
    }
}
