using PartRush.Engine.Rendering;

namespace PartRush.Platform.Ads;

/// <summary>The mediation network's SDK as the game sees it: set the consent and the key, start it,
/// then load, ask and show per unit. Its callbacks are raised on the SDK's own thread (or, in the
/// deterministic mode, at the end of a frame).</summary>
public interface IMediationSdk
{
    /// <summary>Called once when the SDK has started.</summary>
    event Action<MediationSdkConfiguration>? SdkInitialized;

    bool IsInitialized { get; }

    MediationFullscreenCallbacks Interstitial { get; }

    MediationFullscreenCallbacks Rewarded { get; }

    MediationBannerCallbacks Banner { get; }

    void SetHasUserConsent(bool hasConsent);

    void SetSdkKey(string sdkKey);

    /// <summary>Starts the SDK with the key and consent set before; completion through <see cref="SdkInitialized"/>.</summary>
    void InitializeSdk();

    void LoadInterstitial(string unitId);

    bool IsInterstitialReady(string unitId);

    void ShowInterstitial(string unitId);

    void LoadRewardedAd(string unitId);

    bool IsRewardedAdReady(string unitId);

    void ShowRewardedAd(string unitId);

    /// <summary>Creates (and starts loading) the banner of a unit; once loaded it is visible until hidden.</summary>
    void CreateBanner(string unitId, MediationBannerPosition position);

    void SetBannerBackgroundColor(string unitId, Color color);

    void ShowBanner(string unitId);

    void HideBanner(string unitId);

    void DestroyBanner(string unitId);
}
