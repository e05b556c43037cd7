namespace PartRush.Game.Content;

/// <summary>One record of reminders.json: the title and text a reminder shows and how long after
/// the player first leaves the game it fires (days, hours, minutes and seconds, added up).</summary>
public sealed class ReminderContent
{
    public string? Title { get; init; }

    public string? Text { get; init; }

    public int Days { get; init; }

    public int Hours { get; init; }

    public int Minutes { get; init; }

    public int Seconds { get; init; }
}
