namespace PartRush.Game.Analytics;

/// <summary>The ad format of an ad event; the game-analytics channel gets the number, app metrics the name.</summary>
public enum AdType
{
    Undefined = 0,
    Video = 1,
    RewardedVideo = 2,
    Playable = 3,
    Interstitial = 4,
    OfferWall = 5,
    Banner = 6,
}
