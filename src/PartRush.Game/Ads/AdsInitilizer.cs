using System.Collections;
using PartRush.Engine.Core;
using PartRush.Engine.Time;

namespace PartRush.Game.Ads;

/// <summary>Starts both ad networks once the privacy gate is passed: it waits until the device
/// reports a network (checking again every 30 real seconds), then starts the direct network's
/// adapter and the mediation adapter, in that order.</summary>
public sealed class AdsInitilizer : Component
{
    /// <summary>Consent to personalised ads: "npa" = "0" on direct requests and consent to the
    /// mediation SDK when set. Cleared by <see cref="CallAdsNow"/>, set by the privacy panel.</summary>
    public static bool PersonlizedAds;

    /// <summary>Read by the facade: whether an interstitial request tries the mediation network first.</summary>
    public static bool CanShowInterstitialAds = true;

    /// <summary>Starts the kit by itself inside the authoring editor; the desktop has none, so it stays inert.</summary>
    public bool AutoInit;

    private static readonly WaitForSecondsRealtime FirstWait = new(1f);
    private static readonly WaitForSecondsRealtime RetryWait = new(30f);

    static AdsInitilizer() => World.RegisterStaticReset(static () =>
    {
        PersonlizedAds = false;
        CanShowInterstitialAds = true;
    });

    public void CallAdsNow()
    {
        PersonlizedAds = false;
        StartRoutine(CallAds());
    }

    private IEnumerator CallAds()
    {
        yield return FirstWait;
        while (!World.Device.InternetReachable)
        {
            yield return RetryWait;
        }
        InitlizeAdNetworks();
    }

    public void InitlizeAdNetworks()
    {
        IntitializeAdmobAds_Vrex._instance?.CallAds();
        IntiizeLovin_Vrex.instance?.CallAds();
    }
}
