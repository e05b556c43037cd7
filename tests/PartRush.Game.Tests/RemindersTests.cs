/*
 * Covers the reminder component from the stored "NotificationSent" flag to the notifications
 * package, and the checks made on reminders.json. Game builds a small world around one
 * SendNotificationScript and hands back a Recorder, which the tests read after changing the
 * world's focus. The flag lives in prefs.json inside the test's own folder, so a second world
 * built in the same test sees what the first one stored. The content tests need no world: they
 * parse JSON text directly, or load a content folder from disk.
 */
using PartRush.Engine.Core;
using PartRush.Engine.Storage;
using PartRush.Game.Content;
using PartRush.Game.Shell;
using PartRush.Platform;
using PartRush.Platform.Notifications;

namespace PartRush.Game.Tests;

/// <summary>The reminders: scheduled once per installation at the first loss of focus, in order,
/// with their delays; and reminders.json's checks.</summary>
public sealed class RemindersTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// folder and starts with no stored flag. The folder outlives a single world, which lets one
    /// test play two starts of the game.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("partrush-reminders-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>The package as the component calls it, recording what it was handed.</summary>
    private sealed class Recorder : ILocalNotifications
    {
        public int Initialized;
        public readonly List<(string Title, string Text, TimeSpan Delay)> Scheduled = new();

        public void Initialize() => Initialized++;

        public void Schedule(string title, string text, TimeSpan delay) => Scheduled.Add((title, text, delay));

        public bool OpenedFromNotification => false;
    }

    private static NotificationData Note(string title, int days = 0, int hours = 0, int minutes = 0, int seconds = 0) => new()
    {
        Title = title,
        Discription = title + " text",
        NotificationTime = new TimeToFire { Days = days, Hours = hours, Minutes = minutes, Seconds = seconds },
    };

    /// <summary>
    /// Builds a started world and the recorder it reports to. The recorder goes into the static
    /// PlatformServices.Notifications before the component exists, because the component has
    /// already initialized the package by the end of the step below. A second call replaces that
    /// static, so each recorder sees only the calls made while it is the current one.
    /// </summary>
    private (World World, Recorder Package) Game(params NotificationData[] data)
    {
        var world = new World(new WorldOptions { FixedStep = 1f / 60f, Seed = 1, Prefs = new PreferenceStore(Path.Combine(_folder, "prefs.json")) });
        var package = new Recorder();
        PlatformServices.Notifications = package;
        using (world.Building())
            new SceneObject(world, "Kept").AddComponent<SendNotificationScript>().Data = data;
        world.Step(1f / 60f);
        return (world, package);
    }

    [Fact]
    public void The_first_loss_of_focus_schedules_every_reminder_in_order_and_a_later_one_nothing()
    {
        var (world, package) = Game(Note("a", days: 1), Note("b", minutes: 90), Note("c", seconds: 5));
        Assert.Equal(1, package.Initialized);
        Assert.Empty(package.Scheduled);
        // The default of 0 covers a flag that was never written. Starting the game must initialize
        // the package without setting the flag, or the first loss of focus would schedule nothing.
        Assert.Equal(0, world.Prefs.GetInt("NotificationSent", 0));

        world.SetFocus(false);
        Assert.Equal([("a", "a text", TimeSpan.FromDays(1)), ("b", "b text", TimeSpan.FromMinutes(90)), ("c", "c text", TimeSpan.FromSeconds(5))], package.Scheduled);
        Assert.Equal(1, world.Prefs.GetInt("NotificationSent"));

        // The focus has to come back before it can be lost a second time. The count stays at
        // three, one for each reminder, instead of growing to six.
        world.SetFocus(true);
        world.SetFocus(false);
        Assert.Equal(3, package.Scheduled.Count);
        world.Dispose();

        // The next start of the game: the flag was kept.
        var (again, package2) = Game(Note("a", days: 1));
        again.SetFocus(false);
        Assert.Empty(package2.Scheduled);
        again.Dispose();
    }

    [Fact]
    public void Gaining_the_focus_never_schedules()
    {
        var (world, package) = Game(Note("a", days: 1));
        world.SetFocus(true);
        world.SetFocus(true);
        Assert.Empty(package.Scheduled);
        Assert.Equal(0, world.Prefs.GetInt("NotificationSent", 0));
        world.Dispose();
    }

    [Fact]
    public void With_no_reminders_the_flag_is_still_set()
    {
        // With no arguments the params array is empty, not null, so the component gets an empty
        // list.
        var (world, package) = Game();
        world.SetFocus(false);
        Assert.Empty(package.Scheduled);
        Assert.Equal(1, world.Prefs.GetInt("NotificationSent"));
        world.Dispose();
    }

    /// <summary>
    /// The columns are days, hours, minutes and seconds, then the expected hours, minutes and
    /// seconds. In the third row 1 day and 25 hours make 49 hours, 61 minutes add 1 hour 1 minute,
    /// and 61 seconds add 1 minute 1 second: 50 hours, 2 minutes, 1 second, with the 50 written as
    /// 2 * 24 + 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 90, 0, 1, 30, 0)]
    [InlineData(0, 0, 0, 3600, 1, 0, 0)]
    [InlineData(1, 25, 61, 61, 2 * 24 + 2, 2, 1)]
    [InlineData(0, 0, 0, 0, 0, 0, 0)]
    public void A_delay_carries_over_past_each_units_range(int days, int hours, int minutes, int seconds, int totalHours, int restMinutes, int restSeconds)
    {
        var delay = new TimeToFire { Days = days, Hours = hours, Minutes = minutes, Seconds = seconds }.Delay;
        Assert.Equal(new TimeSpan(totalHours, restMinutes, restSeconds), delay);
    }

    [Fact]
    public void The_shipped_reminders_are_the_games_own_and_reach_the_component_in_order()
    {
        var content = RemindersContent.Load(GameTestWorld.ContentFolder());
        var data = content.ToData();
        Assert.NotEmpty(data);
        Assert.Equal("Your car is waiting!", data[0].Title);
        // Comparing index by index checks the order as well as the texts. A delay of zero would
        // pass the parser's "0 or more" rule for single fields, so it is ruled out here for the
        // shipped data.
        for (int i = 0; i < data.Length; i++)
        {
            Assert.Equal(content.Reminders![i]!.Title, data[i].Title);
            Assert.Equal(content.Reminders[i]!.Text, data[i].Discription);
            Assert.True(data[i].NotificationTime.Delay > TimeSpan.Zero);
        }
    }

    /// <summary>
    /// The row with 365 days and 1 hour has fields that are each in range, but 1/24 of a day takes
    /// the sum to 365.04 days, so the total is checked too. The unknown "weeks" field and the
    /// quoted number are reported by line instead of by field. For those only the start of the
    /// message is fixed, which is why the test uses StartsWith.
    /// </summary>
    [Theory]
    [InlineData("""{"reminders": null}""", "reminders.json: reminders: expected a list")]
    [InlineData("""{"reminders": [null]}""", "reminders.json: reminders[0]: the reminder is null")]
    [InlineData("""{"reminders": [{"text": "t", "days": 1}]}""", "reminders.json: reminders[0].title: expected a text")]
    [InlineData("""{"reminders": [{"title": " ", "text": "t", "days": 1}]}""", "reminders.json: reminders[0].title: is empty")]
    [InlineData("""{"reminders": [{"title": "a\nb", "text": "t"}]}""", "reminders.json: reminders[0].title: \"a\nb\" holds a control character")]
    [InlineData("""{"reminders": [{"title": "a", "text": "t", "minutes": -5}]}""", "reminders.json: reminders[0].minutes: -5 must be 0 or more")]
    [InlineData("""{"reminders": [{"title": "a", "text": "t", "days": 400}]}""", "reminders.json: reminders[0].days: 400 is more than a year")]
    [InlineData("""{"reminders": [{"title": "a", "text": "t", "days": 365, "hours": 1}]}""", "reminders.json: reminders[0]: fires after 365.04 days")]
    [InlineData("""{"reminders": [{"title": "a", "text": "t", "weeks": 1}]}""", "reminders.json: line 1")]
    [InlineData("""{"reminders": [{"title": "a", "text": "t", "days": "1"}]}""", "reminders.json: line 1")]
    public void A_broken_reminders_file_is_refused_naming_the_place(string json, string expected)
    {
        var e = Assert.Throws<ContentException>(() => RemindersContent.Parse(json));
        Assert.StartsWith(expected, e.Message);
    }

    [Fact]
    public void A_missing_reminders_file_stops_the_content_from_loading()
    {
        // All the other content files at the top of the folder are copied, so the missing
        // reminders file is the only difference from a complete set.
        foreach (var f in Directory.GetFiles(GameTestWorld.ContentFolder()))
            if (Path.GetFileName(f) != RemindersContent.File) File.Copy(f, Path.Combine(_folder, Path.GetFileName(f)));
        var e = Assert.Throws<ContentException>(() => GameSetup.LoadContent(_folder));
        Assert.StartsWith("reminders.json: ", e.Message);
    }
}
