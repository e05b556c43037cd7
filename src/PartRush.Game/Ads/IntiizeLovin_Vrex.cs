/*
 * Drives two load cycles, one per full-screen format, from the mediation SDK's events. CallAds
 * must come first: once the SDK reports that it has started, both Initialize methods hook that
 * format's events and ask for a first load. From then on a load resets the failure count, a
 * failure schedules another load, and the end of an ad asks for the next one. The Show methods
 * start an ad only if one is ready and otherwise just log. The banner stands outside these cycles
 * and changes only when its own methods are called.
 */
using System.Collections;
using PartRush.Engine.Core;
using PartRush.Engine.Rendering;
using PartRush.Engine.Time;
using PartRush.Game.Analytics;
using PartRush.Platform.Ads;

namespace PartRush.Game.Ads;

/// <summary>The adapter over the mediation SDK: starts it with the consent flag and the key, keeps
/// one interstitial and one rewarded video loading, retries failed loads with a back-off, shows them
/// when asked, and owns the banner that is the direct banner's last fallback. The SDK's callbacks
/// arrive on its own thread; each one's work is posted to the main thread in arrival order.</summary>
public sealed class IntiizeLovin_Vrex : Component
{
    /// <summary>The longest wait before a failed load is tried again: the networks ask for no more
    /// than about a minute, and a longer wait would never ask a network that came back.</summary>
    public const int MaxRetryExponent = 6;

    public static IntiizeLovin_Vrex? instance;

    /// <summary>
    /// Failures since the last successful load. The handler raises it before asking for the delay,
    /// so the first failure waits 2 s and the third 8 s; from the sixth on the clamp holds the wait
    /// at 64 s while the count goes on rising.
    /// </summary>
    public int interstitialRetryAttempt;
    public int rewardedRetryAttempt;
    public SceneObject? InterstitialCallBackObj;
    public SceneObject? RewardedCallBackObj;
    public bool isBannerShowing;

    /// <summary>
    /// Taken in Awake so that callbacks on the SDK's thread can post and log through a field. While
    /// it is null, posted work and log lines are dropped silently.
    /// </summary>
    private World? _world;
    private IMediationSdk? _sdk;
    /// <summary>
    /// Set once the interstitial events are hooked, and not cleared when Sdk is replaced, so
    /// another SDK has to be set before the first initialization.
    /// </summary>
    private bool _interstitialHandlers;
    private bool _rewardedHandlers;

    static IntiizeLovin_Vrex() => World.RegisterStaticReset(static () => instance = null);

    /// <summary>The SDK in use (the platform's, unless a test sets its own before the start).</summary>
    public IMediationSdk Sdk
    {
        // Resolved on first use, so a value set before that keeps the platform's SDK from being
        // asked for at all.
        get => _sdk ??= AdNetworks.Mediation;
        set => _sdk = value;
    }

    private static AssignAdIds_Vrex Config => AdRules.Config;

    /// <summary>Seconds before the next load after the n-th failure in a row: 2, 4, 8, ... up to 64.</summary>
    public static float RetryDelay(int failuresInRow) => 1 << Math.Clamp(failuresInRow, 0, MaxRetryExponent);

    protected override void Awake()
    {
        instance = this;
        _world = World;
    }

    protected override void OnDestroy()
    {
        // An older instance destroyed after a newer one has run Awake must not clear the newer
        // one's reference.
        if (instance == this) instance = null;
    }

    private void OnMain(Action work) => _world?.Post(work);

    /// <summary>
    /// The guard goes inside the posted work: around Post it would cover only the queuing, not the
    /// handler that runs later on the main thread.
    /// </summary>
    private void OnMainGuarded(Action work) => _world?.Post(() => Guarded(work));

    private static void Guarded(Action work) => AdGuard.Run(work);

    private void Log(string line) => _world?.Log.Debug(line);

    /// <summary>Starts the SDK with the consent and the key in effect now.</summary>
    public void CallAds() => Guarded(() =>
    {
        // Subscribed before InitializeSdk so the start cannot be missed; consent and key are
        // likewise set before it.
        Sdk.SdkInitialized += _ => OnMain(OnSdkInitialized);
        Sdk.SetHasUserConsent(AdsInitilizer.PersonlizedAds);
        // The key from the configuration's Awake wins; the scene's own key is used only while that
        // one is null.
        Sdk.SetSdkKey(AssignAdIds_Vrex._lovinid ?? Config.LovinID);
        Sdk.InitializeSdk();
    });

    private void OnSdkInitialized()
    {
        Log("MAX SDK Initialized");
        InitializeInterstitialAds();
        InitializeRewardedAds();
    }

    // ---- interstitial ----

    public void InitializeInterstitialAds() => Guarded(() =>
    {
        // A repeated call only asks for another load. Hooked twice, a single first failure would
        // count as two and start two reloads, after 2 s and 4 s.
        if (!_interstitialHandlers)
        {
            _interstitialHandlers = true;
            var calls = Sdk.Interstitial;
            calls.Loaded += (_, _) => OnMainGuarded(OnInterstitialLoaded);
            calls.LoadFailed += (unit, error) => OnMainGuarded(() => OnInterstitialLoadFailed(unit, error));
            calls.Displayed += (_, _) => OnMain(OnInterstitialDisplayed);
            calls.Clicked += (_, _) => OnMainGuarded(OnInterstitialClicked);
            calls.Hidden += (_, _) => OnMainGuarded(OnInterstitialDismissed);
        }
        LoadInterstitialAd();
    });

    public void LoadInterstitialAd() => Guarded(() => Sdk.LoadInterstitial(Config.LovinInter));

    /// <summary>
    /// Unlike the Show methods this runs outside the guard, so an exception from the SDK reaches
    /// the caller.
    /// </summary>
    public bool HasInterstitalAd() => Sdk.IsInterstitialReady(Config.LovinInter);

    public void ShowInterstitialAd(SceneObject? obj) => Guarded(() =>
    {
        if (Sdk.IsInterstitialReady(Config.LovinInter))
        {
            // Stored only when an ad is really shown; a call that finds none ready leaves the
            // earlier object in place.
            InterstitialCallBackObj = obj;
            Sdk.ShowInterstitial(Config.LovinInter);
        }
        else Log("Ad not ready");
    });

    private void OnInterstitialLoaded()
    {
        Log("Interstitial loaded");
        interstitialRetryAttempt = 0;
        AdRules.Report(AdAction.Loaded, AdType.Interstitial);
    }

    private void OnInterstitialLoadFailed(string unit, MediationErrorInfo error)
    {
        Log(unit + "InterstitialAdUnitId");
        Log("Interstitial failed to load with error code: " + error.Code);
        interstitialRetryAttempt++;
        // Each failure schedules one load, whose own failure comes back here, so the chain runs
        // until a load succeeds.
        StartRoutine(After(RetryDelay(interstitialRetryAttempt), LoadInterstitialAd));
    }

    private void OnInterstitialDisplayed()
    {
        IntitializeAdmobAds_Vrex.IsFromAd = false;
        AdRules.Report(AdAction.Show, AdType.Interstitial);
    }

    private void OnInterstitialClicked()
    {
        Log("Ad clicked");
        AdRules.Report(AdAction.Clicked, AdType.Interstitial);
    }

    private void OnInterstitialDismissed()
    {
        Log("Interstitial dismissed");
        // The object may have been destroyed while the ad was up, hence the test for more than
        // null. It only affects what is logged: no message goes to it, so no lock opens here.
        if (InterstitialCallBackObj is { IsDestroyed: false } waiting)
        {
            Log("InterstitialCallBackObj is not null");
            if (waiting.GetComponent<InterstitialBasedItemsUnlocking_Vrex>() is not null) Log("Inter callback in Max");
        }
        LoadInterstitialAd();
        var direct = IntitializeAdmobAds_Vrex._instance;
        if (direct is not null) direct.AfterFullScreenClosed();
        AdRules.Report(AdAction.Show, AdType.Interstitial);
    }

    // ---- rewarded ----

    public void InitializeRewardedAds() => Guarded(() =>
    {
        if (!_rewardedHandlers)
        {
            _rewardedHandlers = true;
            var calls = Sdk.Rewarded;
            calls.Loaded += (_, _) => OnMainGuarded(OnRewardedLoaded);
            calls.LoadFailed += (_, error) => OnMainGuarded(() => OnRewardedLoadFailed(error));
            calls.DisplayFailed += (_, error, _) => OnMainGuarded(() => OnRewardedDisplayFailed(error));
            calls.Displayed += (_, _) => OnMainGuarded(OnRewardedDisplayed);
            calls.Clicked += (_, info) => OnMain(() => OnRewardedClicked(info));
            calls.Hidden += (_, _) => OnMainGuarded(OnRewardedDismissed);
            calls.RewardReceived += (_, _, _) => OnMainGuarded(OnRewardReceived);
        }
        LoadRewardedAd();
    });

    public void LoadRewardedAd() => Guarded(() => Sdk.LoadRewardedAd(Config.LovinRewarded));

    public bool HasRewardedAd() => Sdk.IsRewardedAdReady(Config.LovinRewarded);

    public void ShowRewardedAd(SceneObject? currentObject) => Guarded(() =>
    {
        if (Sdk.IsRewardedAdReady(Config.LovinRewarded))
        {
            RewardedCallBackObj = currentObject;
            Sdk.ShowRewardedAd(Config.LovinRewarded);
        }
        else Log("Ad not ready");
    });

    private void OnRewardedLoaded()
    {
        Log("Rewarded ad loaded");
        rewardedRetryAttempt = 0;
        AdRules.Report(AdAction.Loaded, AdType.RewardedVideo);
    }

    private void OnRewardedLoadFailed(MediationErrorInfo error)
    {
        Log("Rewarded ad failed to load with error code: " + error);
        rewardedRetryAttempt++;
        StartRoutine(After(RetryDelay(rewardedRetryAttempt), LoadRewardedAd));
    }

    private void OnRewardedDisplayFailed(MediationErrorInfo error)
    {
        Log("Rewarded ad failed to display with error code: " + error);
        // Asks for a replacement at once, without back-off, and leaves the failure count alone,
        // since the load itself had succeeded.
        LoadRewardedAd();
        AdRules.Report(AdAction.FailedShow, AdType.RewardedVideo);
    }

    private void OnRewardedDisplayed()
    {
        // The next video is requested while this one plays, and again on dismissal; the
        // interstitial waits for its dismissal.
        LoadRewardedAd();
        IntitializeAdmobAds_Vrex.IsFromAd = false;
        Log("Rewarded ad displayed");
        AdRules.Report(AdAction.Show, AdType.RewardedVideo);
    }

    private void OnRewardedClicked(MediationAdInfo info)
    {
        Log("Rewarded ad clicked" + info);
        AdRules.Report(AdAction.Clicked, AdType.RewardedVideo);
    }

    /// <summary>
    /// Closing the video grants nothing; the reward comes only through OnRewardReceived.
    /// </summary>
    private void OnRewardedDismissed()
    {
        Log("Rewarded ad dismissed");
        LoadRewardedAd();
    }

    private void OnRewardReceived()
    {
        Log("Rewarded ad received reward");
        // The receiver is the object registered with WatchRewardedVideoAd_Vrex, not the one given
        // to ShowRewardedAd. The method is found by name, so renaming VideoWatches on the lock
        // would break this without a compile error. With no live object the message is skipped,
        // but the report and the app-open reset still run.
        WatchRewardedVideoAd_Vrex.LiveCallBackObject?.SendMessage("VideoWatches");
        AdRules.Report(AdAction.RewardReceived, AdType.RewardedVideo);
        IntitializeAdmobAds_Vrex._instance?.ResetAppOpenAd(0.5f);
    }

    /// <summary>A delayed call in real seconds, so a slowed or paused game does not hold back a reload.</summary>
    private static IEnumerator After(float seconds, Action call)
    {
        yield return new WaitForSecondsRealtime(seconds);
        call();
    }

    // ---- banner: the direct banner's last fallback ----

    public void InitializeBannerAds() => Guarded(() =>
    {
        // Creates the banner before colouring it, as both calls address it by the same unit;
        // showing it is left to ShowBanner.
        Sdk.CreateBanner(Config.BannerAdUnitId, MediationBannerPosition.TopCenter);
        Sdk.SetBannerBackgroundColor(Config.BannerAdUnitId, Color.Black);
    });

    public void ShowBanner() => Guarded(() => Sdk.ShowBanner(Config.BannerAdUnitId));

    public void HideBanner() => Guarded(() => Sdk.HideBanner(Config.BannerAdUnitId));

    public void DestroyBanner() => Guarded(() => Sdk.DestroyBanner(Config.BannerAdUnitId));

    public void ToggleBannerVisibility() => Guarded(() =>
    {
        // The flag follows toggles only: it starts false, so the first call shows and the second
        // hides. ShowBanner, HideBanner and DestroyBanner leave it unchanged.
        if (isBannerShowing) Sdk.HideBanner(Config.BannerAdUnitId);
        else Sdk.ShowBanner(Config.BannerAdUnitId);
        isBannerShowing = !isBannerShowing;
    });
}
