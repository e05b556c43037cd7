namespace PartRush.Game.Ads;

/// <summary>How long an interstitial lock stays open once its ad has been watched.</summary>
public enum InterstitialAdType
{
    TempUnlock = 0,
    PermanentUnlock = 1,
}
