namespace PartRush.Platform.Notifications;

/// <summary>One reminder as <c>reminders.json</c> keeps it: title, text, the moment it is due (UTC)
/// and whether it has been shown.</summary>
public sealed record ScheduledReminder(string Title, string Text, DateTimeOffset Due, bool Shown);
