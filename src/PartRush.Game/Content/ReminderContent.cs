namespace PartRush.Game.Content;

/// <summary>One record of reminders.json: the title and text a reminder shows and how long after
/// the player first leaves the game it fires (days, hours, minutes and seconds, added up).</summary>
public sealed class ReminderContent
{
    public string? Title { get; set; }

    public string? Text { get; set; }

    public int Days { get; set; }

    public int Hours { get; set; }

    public int Minutes { get; set; }

    public int Seconds { get; set; }
}
