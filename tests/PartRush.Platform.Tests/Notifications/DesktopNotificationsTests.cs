/*
 * Checks how DesktopNotifications stores reminders, decides which are due and builds the notifier
 * command, without showing a real notification. Package() makes a new instance over the same temp
 * folder, clock and launch list, so each call stands for one start of the game. The tests schedule
 * on one instance, move the clock by hand, call Initialize on a later instance and then look at
 * the recorded launches and the Reminders list. What passes from one instance to the next is the
 * file in the folder.
 */
using System.Diagnostics;
using System.Text.Json;
using PartRush.Platform.Notifications;

namespace PartRush.Platform.Tests.Notifications;

public sealed class DesktopNotificationsTests : IDisposable
{
    private static readonly DateTimeOffset Start = new(2026, 12, 23, 12, 0, 0, TimeSpan.Zero);

    private readonly TempDir _data = new();
    private readonly List<ProcessStartInfo> _shown = new();
    private readonly MovableClock _clock = new(Start);

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// The launch delegate records the ProcessStartInfo and returns null, so no process starts and
    /// a test can inspect exactly what would have been run.
    /// </summary>
    private DesktopNotifications Package(bool fromReminder = false, string notifier = "/usr/bin/notify-send") =>
        new(_data.Path, fromReminder, _clock, notifier: notifier, launch: p =>
        {
            _shown.Add(p);
            return null;
        });

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Opened_from_a_reminder_means_started_with_from_reminder(bool fromReminder) =>
        Assert.Equal(fromReminder, Package(fromReminder).OpenedFromNotification);

    [Fact]
    public void Scheduled_reminders_are_kept_in_order_with_the_moment_each_is_due()
    {
        var package = Package();
        package.Initialize();
        package.Schedule("Your car is waiting!", "Come back", TimeSpan.FromMinutes(90));
        package.Schedule("-rf", "second", new TimeSpan(1, 2, 3, 4));

        // Read straight from the file rather than from package.Reminders, because the next start
        // depends on what reached the disk.
        var file = JsonDocument.Parse(File.ReadAllText(_data.File(DesktopNotifications.FileName))).RootElement.GetProperty("reminders");
        Assert.Equal(2, file.GetArrayLength());
        Assert.Equal("Your car is waiting!", file[0].GetProperty("title").GetString());
        Assert.Equal("Come back", file[0].GetProperty("text").GetString());
        // Due is an absolute moment, the clock's time plus the delay: 12:00 UTC plus 90 minutes
        // gives 13:30 the same day.
        Assert.Equal(Start.AddHours(1.5), file[0].GetProperty("due").GetDateTimeOffset());
        Assert.False(file[0].GetProperty("shown").GetBoolean());
        Assert.Equal(Start + new TimeSpan(1, 2, 3, 4), file[1].GetProperty("due").GetDateTimeOffset());
        // No temporary file may remain beside the real one once a reminder has been saved.
        Assert.False(File.Exists(_data.File(DesktopNotifications.FileName + ".tmp")));
        Assert.Empty(_shown);
    }

    [Fact]
    public void A_reminder_that_came_due_is_shown_at_the_next_start_once_as_an_argument_list()
    {
        var first = Package();
        first.Initialize();
        first.Schedule("-soon; rm -rf ~", "$(text) `here`", TimeSpan.FromHours(1));
        first.Schedule("later", "not yet", TimeSpan.FromDays(2));

        // It is now 14:00: the first reminder fell due at 13:00, the second waits until 12:00 two
        // days after the start.
        _clock.Now = Start.AddHours(2);
        var second = Package();
        second.Initialize();
        // The repeated call must not show the reminder again; Assert.Single below would fail on a
        // second launch.
        second.Initialize();

        var shown = Assert.Single(_shown);
        Assert.Equal("/usr/bin/notify-send", shown.FileName);
        Assert.False(shown.UseShellExecute);
        // The "--" ends the options, so a title beginning with a dash is taken as text. Each value
        // is its own argument and no shell runs, so the semicolon, $( ) and backticks arrive
        // unchanged.
        Assert.Equal(["--app-name=PartRush", "--", "-soon; rm -rf ~", "$(text) `here`"], shown.ArgumentList);
        Assert.Equal([true, false], second.Reminders.Select(r => r.Shown));

        // A third start shows nothing again; the later one shows once it is due.
        Package().Initialize();
        Assert.Single(_shown);
        _clock.Now = Start.AddDays(3);
        Package().Initialize();
        Assert.Equal(2, _shown.Count);
        // Index 2 is the title, after the app name option and the "--".
        Assert.Equal("later", _shown[1].ArgumentList[2]);
    }

    [Fact]
    public void Without_notify_send_nothing_is_shown_and_nothing_is_marked()
    {
        // A zero delay makes the reminder due at once, so only the lack of a notifier can keep it
        // from being shown below.
        Package().Schedule("due", "now", TimeSpan.Zero);
        _clock.Now = Start.AddHours(1);
        var package = Package(notifier: "");
        package.Initialize();
        Assert.False(package.CanShow);
        Assert.Empty(_shown);
        // A reminder marked as shown is not shown again, so marking it here would lose it unseen.
        Assert.False(Assert.Single(package.Reminders).Shown);
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_moved_aside_and_the_game_starts_with_none()
    {
        // JSON cut off in the middle of a value, as an interrupted write could leave it.
        File.WriteAllText(_data.File(DesktopNotifications.FileName), "{\"reminders\": [{\"title\": ");
        var package = Package();
        Assert.Empty(package.Reminders);
        Assert.Single(Directory.GetFiles(_data.Path, DesktopNotifications.FileName + ".bad-*"));
        package.Schedule("fresh", "start", TimeSpan.FromSeconds(5));
        // A new instance has to read the reminder from disk, which proves that saving works again
        // after the damaged file was moved away.
        Assert.Single(Package().Reminders);
    }

    private sealed class MovableClock(DateTimeOffset now) : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = now;

        public override DateTimeOffset GetUtcNow() => Now;
    }
}
