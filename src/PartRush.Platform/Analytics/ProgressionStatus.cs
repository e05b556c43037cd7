namespace PartRush.Platform.Analytics;

/// <summary>Progression status of the game-analytics channel.</summary>
public enum ProgressionStatus
{
    Undefined = 0,
    Start = 1,
    Complete = 2,
    Fail = 3,
}
