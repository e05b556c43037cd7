using System.Globalization;
using PartRush.Game.Shell;

namespace PartRush.Game.Content;

/// <summary>content/reminders.json: the reminders scheduled once per installation, in order, the
/// first time the player leaves the game. Checked when the content loads.</summary>
public sealed class RemindersContent
{
    public const string File = "reminders.json";

    // A reminder is a line or two on a lock screen, and it fires within a year.
    public const int MaxReminders = 20, MaxTitle = 60, MaxText = 200;
    public static readonly TimeSpan MaxDelay = TimeSpan.FromDays(365);

    public List<ReminderContent?>? Reminders { get; set; } = new();

    /// <summary>Reads and checks reminders.json in <paramref name="folder"/>.</summary>
    public static RemindersContent Load(string folder) => Parse(ContentLoader.ReadFile(folder, File));

    /// <summary>Parses and checks the document given as text; a breach names the place, e.g.
    /// <c>reminders.json: reminders[1].minutes: -5 must be 0 or more</c>.</summary>
    public static RemindersContent Parse(string json)
    {
        var content = ContentLoader.Deserialize(File, json, StrictContentJson.Default.RemindersContent);
        content.Check();
        return content;
    }

    /// <summary>The records as the reminder component holds them, in order.</summary>
    public NotificationData[] ToData()
    {
        var list = Reminders ?? [];
        var data = new NotificationData[list.Count];
        for (int i = 0; i < data.Length; i++)
        {
            var r = list[i]!;
            data[i] = new NotificationData
            {
                Title = r.Title!,
                Discription = r.Text!,
                NotificationTime = new TimeToFire { Days = r.Days, Hours = r.Hours, Minutes = r.Minutes, Seconds = r.Seconds },
            };
        }
        return data;
    }

    private void Check()
    {
        if (Reminders is null) ContentLoader.Fail(File, "reminders", "expected a list of reminders, not null");
        if (Reminders!.Count > MaxReminders) ContentLoader.Fail(File, "reminders", $"{Reminders.Count} reminders; at most {MaxReminders}");
        for (int i = 0; i < Reminders.Count; i++)
        {
            var place = $"reminders[{i}]";
            var r = Reminders[i];
            if (r is null) ContentLoader.Fail(File, place, "the reminder is null");
            CheckText(place + ".title", r!.Title, MaxTitle);
            CheckText(place + ".text", r.Text, MaxText);
            CheckPart(place + ".days", r.Days, 365);
            CheckPart(place + ".hours", r.Hours, 365 * 24);
            CheckPart(place + ".minutes", r.Minutes, 365 * 24 * 60);
            CheckPart(place + ".seconds", r.Seconds, 365 * 24 * 60 * 60);
            // Each part is at most a year's worth, so the sum cannot overflow a time span.
            var delay = new TimeToFire { Days = r.Days, Hours = r.Hours, Minutes = r.Minutes, Seconds = r.Seconds }.Delay;
            if (delay > MaxDelay) ContentLoader.Fail(File, place, $"fires after {delay.TotalDays.ToString("0.##", CultureInfo.InvariantCulture)} days; at most 365 days");
        }
    }

    private static void CheckText(string place, string? text, int max)
    {
        if (text is null) ContentLoader.Fail(File, place, "expected a text in quotes, not null");
        if (string.IsNullOrWhiteSpace(text)) ContentLoader.Fail(File, place, "is empty");
        if (text.Length > max) ContentLoader.Fail(File, place, $"{ContentLoader.Quote(text)} is longer than {max} characters");
        foreach (char c in text)
            if (char.IsControl(c)) ContentLoader.Fail(File, place, $"{ContentLoader.Quote(text)} holds a control character (a line break or a tab)");
    }

    private static void CheckPart(string place, int value, int yearInUnit)
    {
        if (value < 0) ContentLoader.Fail(File, place, $"{value} must be 0 or more");
        if (value > yearInUnit) ContentLoader.Fail(File, place, $"{value} is more than a year");
    }
}
