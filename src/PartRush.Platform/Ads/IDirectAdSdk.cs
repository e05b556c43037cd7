namespace PartRush.Platform.Ads;

/// <summary>The direct ad network's SDK as the game sees it. Events of the ad objects it makes are
/// raised on the SDK's own thread (or, in the deterministic mode, at the end of a frame): handlers
/// that touch the engine must hand the work to the main thread.</summary>
public interface IDirectAdSdk
{
    bool IsInitialized { get; }

    /// <summary>Starts the SDK; <paramref name="onComplete"/> is called once it has started.</summary>
    void Initialize(Action<DirectInitializationStatus> onComplete);

    /// <summary>The configuration applied to every later request.</summary>
    DirectRequestConfiguration RequestConfiguration { get; }

    void SetRequestConfiguration(DirectRequestConfiguration configuration);

    /// <summary>Makes a banner view for a unit, size and position; it loads with <see cref="DirectBannerView.LoadAd"/>
    /// and becomes visible by itself once loaded.</summary>
    DirectBannerView CreateBanner(string unitId, DirectAdSize size, DirectAdPosition position);

    DirectInterstitialAd CreateInterstitial(string unitId);

    DirectRewardedAd CreateRewarded(string unitId);

    /// <summary>Loads an app-open ad; <paramref name="completion"/> gets the ad, or null and the error.</summary>
    void LoadAppOpen(string unitId, AdOrientation orientation, DirectAdRequest request, Action<DirectAppOpenAd?, DirectAdError?> completion);
}
