using PartRush.Engine.Core;
using PartRush.Engine.UI;

namespace PartRush.Game.Ads;

/// <summary>Asks the facade for an interstitial when its object is activated, or, on a button, at
/// every press. The press listener is added at every activation and never removed, so a button
/// activated three times asks three times per press (the probe drops all but the first).</summary>
public sealed class ShowAds : Component
{
    protected override void OnEnable()
    {
        var button = GetComponent<UiButton>();
        if (button is null) AdsManager.ShowAds();
        else button.AddListener(showAd);
    }

    public void showAd() => AdsManager.ShowAds();
}
