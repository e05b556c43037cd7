namespace PartRush.Game.Content;

/// <summary>Everything authored under content/, loaded and checked at start.</summary>
public sealed class GameContent
{
    public required LevelsContent Levels { get; init; }

    public required CarsContent Cars { get; init; }

    public required TuningContent Tuning { get; init; }

    /// <summary>The ad configuration's authored values (ads.json); the shipped values when not loaded from a folder.</summary>
    public AdsContent Ads { get; init; } = new();

    /// <summary>The reminders scheduled the first time the player leaves the game (reminders.json); none when not loaded from a folder.</summary>
    public RemindersContent Reminders { get; init; } = new();

    /// <summary>The folder the content came from (sounds.json is read from it too).</summary>
    public required string Folder { get; init; }
}
