namespace PartRush.Game.Ads;

/// <summary>The one way game code asks for ads. The ad kit is not built yet: every request is
/// dropped, as a request is when no ad is ready.</summary>
public static class AdsManager
{
    public static void ShowBanner() { }

    public static void HideBanner() { }

    public static void ShowAds() { }

    /// <summary>Runs <paramref name="onRewarded"/> once a rewarded video has been watched, else <paramref name="onFail"/>.</summary>
    public static void ShowRewardedAd(Action onRewarded, Action? onFail) { }
}
