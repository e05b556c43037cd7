using PartRush.Engine.Core;
using PartRush.Platform.Ads;

namespace PartRush.Game.Ads;

/// <summary>Plays the interstitials that open item locks, one per game. The direct network's
/// adapter sends "AdWatched" to the lock waiting in <see cref="callBackObjectForInter"/> when its
/// interstitial closes; the mediation network sends nothing, so a lock whose ad it showed waits on
/// for the next direct interstitial closed anywhere.</summary>
public sealed class InterstitialBasedItemsUnlocking_Vrex : Component
{
    public static InterstitialBasedItemsUnlocking_Vrex? instance;

    /// <summary>The lock object waiting for the interstitial's end; empty when none.</summary>
    public static SceneObject? callBackObjectForInter;

    static InterstitialBasedItemsUnlocking_Vrex() => World.RegisterStaticReset(static () =>
    {
        instance = null;
        callBackObjectForInter = null;
    });

    protected override void Awake()
    {
        if (instance is { IsDestroyed: false } && instance != this)
        {
            // A second unlocker stays inert.
            Enabled = false;
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void CallAdToUnockItem() => AdGuard.Run(() =>
    {
        if (World.Device.InternetReachable) CheckInternetConnectivity_Vrex._instance?.CheckInternetConnection(InternetResponce);
        else AdRules.Toast("Sorry,No Internet Connection");
    });

    /// <summary>The probe's answer; its verdict does not change what follows.</summary>
    public void InternetResponce(bool resp, NetworkPing p) => AdGuard.Run(() => AdRules.AnswerInterstitial(World));

    public void CallingMaxMediation() => AdGuard.Run(AdRules.MediationFirstInterstitial);
}
