/*
 * Exercises a store of integers and texts kept in one JSON file: its reads, its saving at the end
 * of a frame, and how it copes with files that are damaged, blocked or cut off by a killed
 * process. A write shows in memory at once and leaves the store dirty until the world's frame,
 * Flush or FlushIfDirty puts it on disk. To see what reached the disk, tests open a second store
 * on the same path. Each test has its own temporary folder and log, and the number of warnings is
 * checked as well as the values.
 */
using System.Diagnostics;
using System.Text.Json;
using PartRush.Engine.Core;
using PartRush.Engine.Storage;

namespace PartRush.Engine.Tests;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly LogLines _lines = new();

    public void Dispose() => _dir.Dispose();

    private string PrefsPath => _dir.File("prefs.json");

    [Fact]
    public void Reads_fall_back_to_the_callers_default_and_writes_show_at_once()
    {
        // Without a path the store works in memory alone, which is enough for these checks.
        var s = new PreferenceStore(null);
        Assert.Equal(0, s.GetInt("Coins"));
        Assert.Equal(1, s.GetInt("Vibration", 1));
        Assert.Equal("", s.GetString("StartDate"));
        Assert.Equal("cfg", s.GetString("LovinID", "cfg"));
        Assert.False(s.HasKey("Coins"));

        s.SetInt("Coins", -40);
        s.SetString("StartDate", "638000000000000000");
        Assert.Equal(-40, s.GetInt("Coins", 7));
        Assert.Equal("638000000000000000", s.GetString("StartDate", "x"));
        Assert.True(s.HasKey("Coins"));
        // Keys are told apart by case.
        Assert.False(s.HasKey("coins"));

        // A key holds one value: writing a text replaces the integer.
        s.SetString("Coins", "many");
        Assert.Equal(5, s.GetInt("Coins", 5));
        Assert.Equal("many", s.GetString("Coins"));
    }

    [Fact]
    public void A_write_in_a_frame_is_on_disk_when_the_frame_ends()
    {
        var store = new PreferenceStore(PrefsPath, _lines.Log);
        using var w = new World(new WorldOptions { FixedStep = TestWorlds.Step, Seed = 1, Prefs = store });
        var p = w.Probe("writer", new List<string>());
        // The hook writes in the middle of a frame and nothing here calls Flush, so only the end
        // of the frame can have saved the values. The quotes and accents check that a text
        // survives the trip through JSON.
        p.OnUpdate = _ =>
        {
            store.SetInt("LevelNo", 4);
            store.SetString("admobBanner", "unit \"7\" ünï");
        };
        w.Frames(1);
        Assert.False(store.IsDirty);

        var back = new PreferenceStore(PrefsPath, _lines.Log);
        Assert.Equal(4, back.GetInt("LevelNo"));
        Assert.Equal("unit \"7\" ünï", back.GetString("admobBanner"));
        // No temporary file may stay behind next to the finished one.
        Assert.False(File.Exists(PrefsPath + ".tmp"));
        Assert.Empty(_lines.Warnings);
    }

    [Theory]
    [InlineData("truncated", "{\"Coins\": 12, \"LevelNo\"")]
    [InlineData("not JSON", "Coins=12")]
    [InlineData("empty", "")]
    [InlineData("not an object", "[12]")]
    [InlineData("a list value", "{\"Coins\": [12]}")]
    [InlineData("a fraction", "{\"Coins\": 1.5}")]
    [InlineData("beyond 32 bits", "{\"Coins\": 4294967296}")]
    [InlineData("a flag", "{\"PP\": true}")]
    public void A_damaged_file_is_moved_aside_with_one_warning_and_play_starts_from_defaults(string _, string content)
    {
        File.WriteAllText(PrefsPath, content);

        var s = new PreferenceStore(PrefsPath, _lines.Log);

        // The truncated row has Coins 12 before the cut and still expects 0: a file that does not
        // parse gives up none of its values.
        Assert.Equal(0, s.GetInt("Coins"));
        Assert.False(s.HasKey("PP"));
        var warning = Assert.Single(_lines.Warnings);
        Assert.NotNull(s.MovedAsidePath);
        Assert.StartsWith(PrefsPath + ".bad-", s.MovedAsidePath);
        Assert.Contains(s.MovedAsidePath!, warning);
        Assert.Equal(content, File.ReadAllText(s.MovedAsidePath!));
        // No value could be kept in these rows, so no new file appears until the game sets one.
        Assert.False(File.Exists(PrefsPath));

        // The game goes on writing a good file.
        s.SetInt("Coins", 3);
        s.Flush();
        Assert.Equal(3, new PreferenceStore(PrefsPath, _lines.Log).GetInt("Coins"));
        // Still the one warning from the first start: opening the repaired file adds none.
        Assert.Single(_lines.Warnings);
    }

    [Fact]
    public void A_second_damaged_file_never_replaces_the_first_one_moved_aside()
    {
        File.WriteAllText(PrefsPath, "first");
        // Opening the store is what moves the file away and frees the path for the next one. The
        // three follow each other so quickly that the names must differ even within the same
        // moment.
        var a = new PreferenceStore(PrefsPath).MovedAsidePath;
        File.WriteAllText(PrefsPath, "second");
        var b = new PreferenceStore(PrefsPath).MovedAsidePath;
        File.WriteAllText(PrefsPath, "third");
        var c = new PreferenceStore(PrefsPath).MovedAsidePath;
        Assert.Equal(3, new[] { a, b, c }.Distinct().Count());
        Assert.Equal("first", File.ReadAllText(a!));
        Assert.Equal("second", File.ReadAllText(b!));
    }

    [Fact]
    public void A_store_that_cannot_write_warns_once_and_keeps_its_values_to_write_later()
    {
        var blocker = _dir.File("blocker");
        // A plain file in the folder's place makes the write fail without relying on file
        // permissions, which a privileged user could pass.
        File.WriteAllText(blocker, "a file where a folder should be");
        var s = new PreferenceStore(Path.Combine(blocker, "prefs.json"), _lines.Log);
        s.SetInt("Coins", 9);
        for (int i = 0; i < 3; i++) s.FlushIfDirty();
        Assert.Single(_lines.Warnings);
        // A failed write leaves the store dirty, so a later flush tries again with the same
        // values, though only the first failure is logged.
        Assert.True(s.IsDirty);
        Assert.Equal(9, s.GetInt("Coins"));
    }

    [Fact]
    public void A_writer_killed_at_any_moment_leaves_the_old_or_the_new_values()
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "PrefsWriter.dll");
        Assert.True(File.Exists(writer), $"{writer} is missing: the test project references PrefsWriter");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        // The fixed seed repeats the number of lines read in each round; the exact moment of the
        // kill still varies.
        var random = new Random(5);
        int lastSeen = 0;
        for (int round = 0; round < 16; round++)
        {
            var info = new ProcessStartInfo(dotnet)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add(writer);
            info.ArgumentList.Add(PrefsPath);
            using var child = Process.Start(info)!;
            int writes = random.Next(3, 30);
            for (int i = 0; i < writes; i++)
            {
                // Waits until the child announces its next value, so at least 3 writes are
                // announced before it is killed. A null line means the child ended by itself, and
                // its error output tells why.
                var line = child.StandardOutput.ReadLine();
                if (line is null) Assert.Fail($"the writer stopped: {child.StandardError.ReadToEnd()}");
                lastSeen = int.Parse(line);
            }
            child.Kill();   // SIGKILL: no handler runs, the loop is cut wherever it is
            child.WaitForExit();
            // The writer may have got further than we read: the last value it announced counts.
            foreach (var rest in child.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries))
                lastSeen = int.Parse(rest);

            var s = new PreferenceStore(PrefsPath, _lines.Log);
            // A half-written file would have been moved aside when opened, so null shows that the
            // file was whole.
            Assert.Null(s.MovedAsidePath);
            int counter = s.GetInt("counter");
            // The announced value was being written: the file holds it or the one before.
            Assert.InRange(counter, lastSeen - 1, lastSeen);
            // Both keys must come from the same write; a text with another number would mean that
            // two writes were mixed.
            Assert.StartsWith($"value-{counter}-xxxx", s.GetString("text"));
        }
        Assert.Empty(_lines.Warnings);
        using var doc = JsonDocument.Parse(File.ReadAllText(PrefsPath));
        Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
    }
}
