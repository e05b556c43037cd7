namespace PartRush.Game;

/// <summary>What the command line passes to the game.</summary>
public sealed class GameOptions
{
    /// <summary>Development build starting at this 1-based level (sets the controller's test override).</summary>
    public int? DevLevel { get; init; }

    /// <summary>Development time scale applied every frame.</summary>
    public float? DevSpeed { get; init; }
}
