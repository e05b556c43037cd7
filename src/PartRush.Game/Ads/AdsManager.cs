using PartRush.Engine.Core;

namespace PartRush.Game.Ads;

/// <summary>The one way game code asks for ads: the banner, an interstitial, a rewarded video.
/// It keeps no state; the adapters load and show, the probe guards, the runner plays the videos.</summary>
public static class AdsManager
{
    /// <summary>Shows the direct network's banner, or asks for one when there is none yet.</summary>
    public static void ShowBanner()
    {
        if (IntitializeAdmobAds_Vrex.bannerView is { } view) view.Show();
        else IntitializeAdmobAds_Vrex._instance?.RequestBanner();
    }

    public static void HideBanner()
    {
        if (IntitializeAdmobAds_Vrex.bannerView is { } view) view.Hide();
        else IntitializeAdmobAds_Vrex._instance?.HideBanner();
    }

    /// <summary>An interstitial, once the probe has answered: the mediation network first while
    /// <see cref="AdsInitilizer.CanShowInterstitialAds"/> is set, else the direct one only.</summary>
    public static void ShowAds()
    {
        var world = World.Current;
        if (world is null || !world.Device.InternetReachable) return;
        var probe = CheckInternetConnectivity_Vrex._instance;
        if (probe is null) return;
        probe.CheckInternetConnection(static (_, _) =>
        {
            if (AdsInitilizer.CanShowInterstitialAds && AdRules.MediationHasInterstitial()) IntiizeLovin_Vrex.instance!.ShowInterstitialAd(null);
            else AdRules.DirectInterstitial();
            AdRules.ReportInterstitialRequest();
        });
    }

    /// <summary>Runs <paramref name="onRewarded"/> once a rewarded video has been watched and
    /// <paramref name="OnFail"/> on every failure notice; the runner is the waiting object.</summary>
    public static void ShowRewardedAd(Action? onRewarded, Action? OnFail)
    {
        var runner = WatchRewardedVideoAd_Vrex.instance;
        if (runner is null || runner.IsDestroyed)
        {
            // Without the runner no video can come: that is a failure, not a reward.
            OnFail?.Invoke();
            return;
        }
        runner.Tarvo_blender_reroute(onRewarded, OnFail);
        runner.CallRewardedAd();
    }
}
