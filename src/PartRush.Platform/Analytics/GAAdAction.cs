namespace PartRush.Platform.Analytics;

/// <summary>Ad actions of the game-analytics channel; the numbers are the channel's own.</summary>
public enum GAAdAction
{
    Undefined = 0,
    Clicked = 1,
    Show = 2,
    FailedShow = 3,
    RewardReceived = 4,
    Request = 5,
    Loaded = 6,
}
