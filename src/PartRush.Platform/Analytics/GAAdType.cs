namespace PartRush.Platform.Analytics;

/// <summary>Ad formats of the game-analytics channel; the numbers are the channel's own.</summary>
public enum GAAdType
{
    Undefined = 0,
    Video = 1,
    RewardedVideo = 2,
    Playable = 3,
    Interstitial = 4,
    OfferWall = 5,
    Banner = 6,
}
