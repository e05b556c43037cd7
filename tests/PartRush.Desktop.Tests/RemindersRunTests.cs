/*
 * Compares the reminder titles a run stores in its data folder with those authored in the content
 * folder. The first test starts the game twice as a process on one folder, so the second run
 * begins from the values the first one stored. The other test calls Program.Run inside the test
 * process, because the flag it checks lives in memory and could not be read from a child process.
 */
using System.Text.Json;

namespace PartRush.Desktop.Tests;

/// <summary>The reminders through whole runs of the game: the first run, as it ends (the game is
/// left), schedules every reminder of content/reminders.json in order; later runs schedule nothing.</summary>
public sealed class RemindersRunTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("partrush-reminders-run-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    /// <summary>
    /// Reads the stored titles in file order, so comparing them also checks the order of
    /// scheduling.
    /// </summary>
    private string[] Titles()
    {
        var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(_data, "reminders.json"))).RootElement.GetProperty("reminders");
        return file.EnumerateArray().Select(r => r.GetProperty("title").GetString()!).ToArray();
    }

    [Fact]
    public void The_first_run_schedules_the_reminders_once_and_a_second_run_nothing()
    {
        var authored = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "reminders.json")))
            .RootElement.GetProperty("reminders").EnumerateArray().Select(r => r.GetProperty("title").GetString()!).ToArray();
        // With nothing authored, an empty schedule would pass the comparison below.
        Assert.NotEmpty(authored);

        var first = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", _data]);
        Assert.Equal(0, first.ExitCode);
        Assert.Equal(authored, Titles());
        var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(_data, "prefs.json"))).RootElement;
        // The stored mark of the first run; the second run finds it in the same folder.
        Assert.Equal(1, prefs.GetProperty("NotificationSent").GetInt32());

        var second = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", _data, "--from-reminder"]);
        Assert.Equal(0, second.ExitCode);
        // Had the second run added its reminders to the list, the titles would now appear twice.
        Assert.Equal(authored, Titles());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_game_was_opened_from_a_reminder_when_it_was_started_with_from_reminder(bool fromReminder)
    {
        string[] args = fromReminder ? ["--headless", "--frames", "5", "--data-dir", _data, "--from-reminder"] : ["--headless", "--frames", "5", "--data-dir", _data];
        var parsed = HostCommandLine.Parse(args);
        Assert.Equal(0, Program.Run(parsed.Options!, TextWriter.Null, TextWriter.Null));
        // Both rows run in the same test process, so a value left over from one would fail the
        // other unless each run sets it afresh.
        Assert.Equal(fromReminder, PartRush.Platform.PlatformServices.Notifications.OpenedFromNotification);
    }
}
