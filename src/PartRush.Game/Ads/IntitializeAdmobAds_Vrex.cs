using System.Collections;
using System.Globalization;
using PartRush.Engine.Core;
using PartRush.Engine.Time;
using PartRush.Game.Analytics;
using PartRush.Platform.Ads;

namespace PartRush.Game.Ads;

/// <summary>The adapter over the direct network's SDK: starts it, builds every request, keeps one
/// interstitial and one rewarded video loaded, shows them when asked and answers the callers'
/// availability questions. Outcomes go back as ad events and as named messages to the waiting
/// objects. The SDK raises its events on its own thread: each handler's work is posted to the main
/// thread in arrival order.</summary>
public sealed partial class IntitializeAdmobAds_Vrex : Component
{
    public static DirectBannerView? bannerView;
    public static DirectInterstitialAd? interstitial;
    public static DirectRewardedAd? rewardBasedVideo;

    public bool IsInitialized;

    /// <summary>Whether the adapter last showed (true) or hid (false) the banner.</summary>
    public bool BannerStatus = true;

    public static IntitializeAdmobAds_Vrex? _instance;

    /// <summary>Off while a full-screen ad of the game is up, back on shortly after.</summary>
    public static bool IsFromAd;

    private World? _world;
    private IDirectAdSdk? _sdk;

    static IntitializeAdmobAds_Vrex() => World.RegisterStaticReset(static () =>
    {
        bannerView = null;
        interstitial = null;
        rewardBasedVideo = null;
        _instance = null;
        IsFromAd = false;
    });

    /// <summary>The SDK in use (the platform's, unless a test sets its own before the start).</summary>
    public IDirectAdSdk Sdk
    {
        get => _sdk ??= AdNetworks.Direct;
        set => _sdk = value;
    }

    private static AssignAdIds_Vrex Config => AdRules.Config;

    protected override void Awake()
    {
        _instance = this;
        _world = World;
    }

    protected override void Start() => IsInitialized = false;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Runs an SDK event's work on the main thread, after the events that came before it.</summary>
    private void OnMain(Action work) => _world?.Post(work);

    private static void Guarded(Action work) => AdGuard.Run(work);

    private void Log(string line) => _world?.Log.Debug(line);

    /// <summary>Starts the SDK.</summary>
    public void CallAds() => Guarded(() => Sdk.Initialize(_ => OnMain(() => Guarded(OnSdkStarted))));

    private void OnSdkStarted()
    {
        var prefs = World.Prefs;
        prefs.SetInt("InterstitialID", 0);
        prefs.SetInt("BannerID", 0);
        // "RewardedAdID" carries over: a run that ended deep in the list starts there.
        StartRoutine(CallBanner());
        RequestAdmobInterstitial();
        CallRewardBasedVideo();
        IsInitialized = true;
        IsFromAd = true;
        if (Config.showBanner == ShowBannerEnum.hideBanner)
        {
            BannerStatus = false;
            prefs.SetInt("BannerStatus", 1);
        }
    }

    /// <summary>Tags every later request as coming from a user under the age of consent, or not.</summary>
    public void RequestForFamily() =>
        Sdk.SetRequestConfiguration(new DirectRequestConfiguration
        {
            TagForUnderAgeOfConsent = Config.IsForFamily ? UnderAgeOfConsentTag.True : UnderAgeOfConsentTag.False,
        });

    /// <summary>The request every direct format loads with: only the personalisation extra.</summary>
    public static DirectAdRequest BuildRequest() =>
        new DirectAdRequest().AddExtra("npa", AdsInitilizer.PersonlizedAds ? "0" : "1");

    /// <summary>The unit-list rule: the stored position's entry when it lies in the list, else the single identifier.</summary>
    public static string PickUnit(int position, List<string> list, string single) =>
        position >= 0 && position < list.Count ? list[position] : single;

    public string GetInterstialID() => PickUnit(World.Prefs.GetInt("InterstitialID", 0), Config.InterIDs, Config.admobInterstial);

    public string GetRewardedID() => PickUnit(World.Prefs.GetInt("RewardedAdID", 0), Config.RewardedIDs, Config.admobRewarded);

    // ---- interstitial ----

    public void RequestAdmobInterstitial() => Guarded(() =>
    {
        RequestForFamily();
        var unit = Config.AdmobTestIds ? DirectTestUnitIds.Interstitial : GetInterstialID();
        var ad = Sdk.CreateInterstitial(unit);
        interstitial = ad;
        ad.Loaded += (_, _) => OnMain(HandleOnAdLoaded);
        ad.FailedToLoad += (_, e) =>
        {
            var message = e.Error.Message;
            OnMain(() => HandleOnAdFailedToLoad(message));
        };
        ad.Opening += (_, _) => OnMain(HandleOnAdOpened);
        ad.Closed += (_, _) => OnMain(HandleOnAdClosed);
        ad.LoadAd(BuildRequest());
    });

    public bool HasAdmobInterstialAvaible()
    {
        if (!IsInitialized) return false;
        if (interstitial is not null && interstitial.IsLoaded()) return true;
        RequestAdmobInterstitial();
        return false;
    }

    /// <summary>Hands the current interstitial to the SDK; callers ask <see cref="HasAdmobInterstialAvaible"/> first.</summary>
    public void ShowAdmobInterstialAd() => interstitial?.Show();

    private void HandleOnAdLoaded() => Log("HandleAdLoaded event received");

    private void HandleOnAdFailedToLoad(string message)
    {
        Log("HandleFailedToReceiveAd event received with message: " + message);
        int p = World.Prefs.GetInt("InterstitialID", 0);
        if (p + 1 < Config.InterIDs.Count)
        {
            World.Prefs.SetInt("InterstitialID", p + 1);
            RequestAdmobInterstitial();
        }
        AdRules.Report(AdAction.FailedShow, AdType.Interstitial);
    }

    private void HandleOnAdOpened()
    {
        IsFromAd = false;
        Log("HandleAdOpened event received");
        AdRules.Report(AdAction.Show, AdType.Interstitial);
    }

    private void HandleOnAdClosed()
    {
        if (InterstitialBasedItemsUnlocking_Vrex.callBackObjectForInter is { IsDestroyed: false } waiting)
            waiting.SendMessage("AdWatched");
        interstitial?.Destroy();
        World.Prefs.SetInt("InterstitialID", 0);
        RequestAdmobInterstitial();
        Log("HandleAdClosed event received");
        AfterFullScreenClosed();
    }

    /// <summary>What a closed interstitial of either network does to <see cref="IsFromAd"/>.</summary>
    internal void AfterFullScreenClosed()
    {
        if (ShowAfterAd()) IsFromAd = true;
        else StartRoutine(ResetAppOpen(0.5f));
    }

    // ---- rewarded ----

    public void CallRewardBasedVideo() => Guarded(() =>
    {
        RequestForFamily();
        var unit = Config.AdmobTestIds ? DirectTestUnitIds.Rewarded : GetRewardedID();
        var ad = Sdk.CreateRewarded(unit);
        rewardBasedVideo = ad;
        ad.Loaded += (_, _) => OnMain(HandleRewardBasedVideoLoaded);
        ad.FailedToLoad += (_, e) =>
        {
            var message = e.Error.Message;
            OnMain(() => Guarded(() => HandleRewardBasedVideoFailedToLoad(message)));
        };
        ad.Opening += (_, _) => OnMain(HandleRewardBasedVideoOpened);
        ad.RewardEarned += (_, e) =>
        {
            string type = e.Type;
            double amount = e.Amount;
            OnMain(() => Guarded(() => HandleRewardBasedVideoRewarded(type, amount)));
        };
        ad.Closed += (_, _) => OnMain(HandleRewardBasedVideoClosed);
        ad.LoadAd(BuildRequest());
    });

    public void LoadRewardBasedVideo() => Guarded(CallRewardBasedVideo);

    public bool HasRewardedAvaiable()
    {
        if (!IsInitialized) return false;
        if (rewardBasedVideo is not null && rewardBasedVideo.IsLoaded()) return true;
        CallRewardBasedVideo();
        return false;
    }

    /// <summary>Hands the current rewarded video to the SDK; callers ask <see cref="HasRewardedAvaiable"/> first.</summary>
    public void ShowRewardedAd() => rewardBasedVideo?.Show();

    private void HandleRewardBasedVideoLoaded() => Log("HandleRewardBasedVideoLoaded event received");

    private void HandleRewardBasedVideoFailedToLoad(string message)
    {
        WatchRewardedVideoAd_Vrex.LiveCallBackObject?.SendMessage("RewardedVideoFailed");
        Log("HandleRewardBasedVideoFailedToLoad event received with message: " + message);
        int p = World.Prefs.GetInt("RewardedAdID", 0);
        if (p + 1 < Config.RewardedIDs.Count)
        {
            World.Prefs.SetInt("RewardedAdID", p + 1);
            LoadRewardBasedVideo();
        }
    }

    private void HandleRewardBasedVideoOpened()
    {
        Log("HandleRewardBasedVideoOpened event received");
        StartRoutine(ResetAppOpen(0.5f));
    }

    private void HandleRewardBasedVideoRewarded(string type, double amount)
    {
        WatchRewardedVideoAd_Vrex.LiveCallBackObject?.SendMessage("VideoWatches");
        Log("HandleRewardBasedVideoRewarded event received for " + amount.ToString(CultureInfo.InvariantCulture) + " " + type);
        rewardBasedVideo?.Destroy();
        World.Prefs.SetInt("RewardedAdID", 0);
        LoadRewardBasedVideo();
        IsFromAd = false;
        StartRoutine(ResetAppOpen(0.5f));
        AdRules.Report(AdAction.RewardReceived, AdType.RewardedVideo);
    }

    private void HandleRewardBasedVideoClosed()
    {
        // Sent after a reward too: the rewarded flow hears both, in the SDK's order.
        WatchRewardedVideoAd_Vrex.LiveCallBackObject?.SendMessage("RewardedVideoFailed");
        Log("HandleRewardBasedVideoClosed event received");
        IsFromAd = false;
        StartRoutine(ResetAppOpen(0.5f));
    }

    // ---- after an ad ----

    /// <summary>The remote flag "OpenAppads".</summary>
    public bool ShowAfterAd() => World.Remote.GetBool("OpenAppads", false);

    public void ResetAppOpenAd(float delay) => StartRoutine(ResetAppOpen(delay));

    public IEnumerator ResetAppOpen(float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        IsFromAd = true;
    }
}
