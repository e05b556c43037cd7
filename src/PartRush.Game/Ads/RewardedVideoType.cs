namespace PartRush.Game.Ads;

/// <summary>How a rewarded lock opens: for this scene, for good, or after a number of videos.</summary>
public enum RewardedVideoType
{
    TempUnlock = 0,
    PremanentUnlock = 1,
    VideoCountUnlock = 2,
}
