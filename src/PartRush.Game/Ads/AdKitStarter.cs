using PartRush.Engine.Core;

namespace PartRush.Game.Ads;

/// <summary>Starts what the ad kit leaves to the game, on the ad-kit object: the large banner and the
/// first app-open load once the direct SDK has started, and the app-open ad when the player comes
/// back after at least <see cref="AwaySeconds"/> away. Coming back from a full-screen ad of the game
/// never shows one: the direct adapter's <c>IsFromAd</c> is off then.</summary>
public sealed class AdKitStarter : Component
{
    public const double AwaySeconds = 30.0;

    /// <summary>Away time is the wall clock's: a hidden or minimised window may not be stepped at all.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    private bool _started;
    private DateTimeOffset? _leftAt;

    protected override void Update()
    {
        if (_started || IntitializeAdmobAds_Vrex._instance is not { IsInitialized: true }) return;
        _started = true;
        BigBannerHandler.instance?.InitilizeBigBanner();
        AppOpenAdManager.Instance.LoadAd();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            // A second loss while still away keeps the moment the player first left.
            _leftAt ??= Clock.GetUtcNow();
            return;
        }
        if (_leftAt is not { } left) return;
        _leftAt = null;
        if ((Clock.GetUtcNow() - left).TotalSeconds < AwaySeconds) return;
        if (_started && IntitializeAdmobAds_Vrex.IsFromAd) AppOpenAdManager.Instance.ShowAdIfAvailable();
    }
}
