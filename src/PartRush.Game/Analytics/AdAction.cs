namespace PartRush.Game.Analytics;

/// <summary>The ad action of an ad event; its names travel as text, so names and numbers are fixed.</summary>
public enum AdAction
{
    Undefined = 0,
    Clicked = 1,
    Show = 2,
    FailedShow = 3,
    RewardReceived = 4,
    Request = 5,
    Loaded = 6,
}
