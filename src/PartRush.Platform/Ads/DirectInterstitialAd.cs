namespace PartRush.Platform.Ads;

/// <summary>A direct-network interstitial: made for a unit, loaded with a request, shown once.</summary>
public sealed class DirectInterstitialAd : DirectFullScreenAd
{
    internal DirectInterstitialAd(SimulatedAd ad) : base(ad) { }
}
