using PartRush.Engine.Core;
using PartRush.Game.Analytics;

namespace PartRush.Game.Ads;

/// <summary>The rewarded-video runner, one per game. Whoever wants a video registers its object in
/// <see cref="callBackObject"/> and gets "VideoWatches" (reward earned) or "RewardedVideoFailed"
/// back by name, any number of times and in any order: a direct video that paid still sends its
/// failure notice when it closes.</summary>
public sealed class WatchRewardedVideoAd_Vrex : Component
{
    /// <summary>The waiting object; overwritten by every requester, never cleared.</summary>
    public static SceneObject? callBackObject;

    public static WatchRewardedVideoAd_Vrex? instance;

    public static Action? _rewarded;

    public static Action? _fail;

    static WatchRewardedVideoAd_Vrex() => World.RegisterStaticReset(static () =>
    {
        callBackObject = null;
        instance = null;
        _rewarded = null;
        _fail = null;
    });

    /// <summary>The waiting object when it is still a live scene object.</summary>
    public static SceneObject? LiveCallBackObject => callBackObject is { IsDestroyed: false } o ? o : null;

    protected override void Start()
    {
        // The first runner stays the runner.
        if (instance is null || instance.IsDestroyed) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Makes the runner itself the waiting object; its receivers fire the two callbacks.</summary>
    public void Tarvo_blender_reroute(Action? onRewarded, Action? OnFail)
    {
        callBackObject = Owner;
        _rewarded = onRewarded;
        _fail = OnFail;
    }

    /// <summary>Starts a video for the current waiting object, after the connectivity probe.</summary>
    public void CallRewardedAd() => AdGuard.Run(() =>
    {
        if (AdRules.Config.TestingInEditor)
        {
            CallRewardedAdPerLovin();
            return;
        }
        if (World.Device.InternetReachable && CheckInternetConnectivity_Vrex._instance is { } probe)
        {
            // A probe already running (an interstitial's) would drop this one: the player's ask then
            // gets a probe of its own, so it always ends in a video or a notice.
            if (probe.busy) probe.CheckPing(probe.target, InternetResponce);
            else probe.CheckInternetConnection(InternetResponce);
            return;
        }
        Fail("Sorry,No Internet Connection");
    });

    /// <summary>The mediation-first video at once, without the probe (a button action).</summary>
    public void CallToRewardedAd() => CallRewardedAdPerLovin();

    /// <summary>The probe's answer; its verdict does not change what follows.</summary>
    public void InternetResponce(bool resp, Platform.Ads.NetworkPing p)
    {
        AdGuard.Run(() =>
        {
            if (AdRules.MediationFirst(World)) CallRewardedAdPerLovin();
            else if (AdRules.DirectHasRewarded()) IntitializeAdmobAds_Vrex._instance!.ShowRewardedAd();
            else Fail("Sorry,No Video Available");
            AdRules.Report(AdAction.Request, AdType.RewardedVideo);
        });
    }

    /// <summary>The mediation network's video, else the direct one's, each step reported as its outcome word.</summary>
    public void CallRewardedAdPerLovin() => AdGuard.Run(() =>
    {
        if (!World.Device.InternetReachable)
        {
            Fail("Sorry,No Internet Connection");
            return;
        }
        EventReporting.MaxOrAdmob(AdType.RewardedVideo, "IronSourceRequested");
        if (AdRules.MediationHasRewarded())
        {
            IntiizeLovin_Vrex.instance!.ShowRewardedAd(null);
            EventReporting.MaxOrAdmob(AdType.RewardedVideo, "IronSourceShow");
            return;
        }
        EventReporting.MaxOrAdmob(AdType.RewardedVideo, "IronSourceFailed");
        if (AdRules.DirectHasRewarded())
        {
            IntitializeAdmobAds_Vrex._instance!.ShowRewardedAd();
            EventReporting.MaxOrAdmob(AdType.RewardedVideo, "AdmobShow");
            return;
        }
        EventReporting.MaxOrAdmob(AdType.RewardedVideo, "AdmobFailed");
        Fail("Sorry,No Video Available");
    });

    public void VideoWatches() => _rewarded?.Invoke();

    public void RewardedVideoFailed() => _fail?.Invoke();

    private static void Fail(string toast)
    {
        LiveCallBackObject?.SendMessage("RewardedVideoFailed");
        AdRules.Toast(toast);
    }
}
