namespace PartRush.Platform.Ads;

/// <summary>The kinds of ad the networks serve. <see cref="BigBanner"/> is the direct network's
/// medium rectangle; the mediation network serves only banner, interstitial and rewarded.</summary>
public enum AdFormat
{
    Banner,
    BigBanner,
    Interstitial,
    Rewarded,
    AppOpen,
}
