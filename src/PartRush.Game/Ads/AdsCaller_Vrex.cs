using PartRush.Engine.Core;
using PartRush.Platform.Ads;

namespace PartRush.Game.Ads;

/// <summary>A placement trigger: every activation of its object asks for an interstitial, after the
/// connectivity probe, the mediation network first unless a family app lacks "showAds".</summary>
public sealed class AdsCaller_Vrex : Component
{
    /// <summary>The placement; stored, the choice of network does not depend on it.</summary>
    public Adspref AdsType;

    /// <summary>The splash's trigger asks for nothing.</summary>
    public bool isSplash;

    protected override void OnEnable() => AdGuard.Run(() =>
    {
        if (isSplash) return;
        if (AdRules.Config.wantToSkipFirstAd || !World.Device.InternetReachable) return;
        CheckInternetConnectivity_Vrex._instance?.CheckInternetConnection(InternetResponce);
    });

    /// <summary>The ad configuration's request for a placement; <paramref name="tempOneToOne"/> is not used.</summary>
    public void CallingAdsThroughAssignIds(Adspref adspref, bool tempOneToOne)
    {
        AdsType = adspref;
        if (World.Device.InternetReachable) CheckInternetConnectivity_Vrex._instance?.CheckInternetConnection(InternetResponce);
    }

    /// <summary>The probe's answer; its verdict does not change what follows.</summary>
    public void InternetResponce(bool resp, NetworkPing p) => AdGuard.Run(() => AdRules.AnswerInterstitial(World));

    /// <summary>The mediation-first sequence with its outcome words.</summary>
    public void CallingMaxMediation() => AdGuard.Run(AdRules.MediationFirstInterstitial);
}
