namespace PartRush.Game.Gameplay;

/// <summary>Where the lanes and the finishing ramp lie. The scene builder places the cars and the
/// ramp by these numbers and the finish run and the duel drive by them, so the two always agree.</summary>
public static class TrackLayout
{
    /// <summary>The player's lane (world x).</summary>
    public const float PlayerLaneX = 0f;

    /// <summary>The AI's lane (world x).</summary>
    public const float AiLaneX = 2.8f;

    /// <summary>How far the cars roll on together once the finish starts (world z).</summary>
    public const float RollOut = 5.5f;

    /// <summary>The ramp's world x, halfway between the lanes: each car in turn drives there.</summary>
    public const float RampX = 1.4f;

    /// <summary>How far past the roll-out stop each car drives onto the ramp (world z).</summary>
    public const float RampAhead = 6f;

    /// <summary>How far sideways the winner drives back onto the ramp from its own lane.</summary>
    public const float LaneToRamp = RampX - PlayerLaneX;
}
