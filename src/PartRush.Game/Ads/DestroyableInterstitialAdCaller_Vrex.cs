using PartRush.Engine.Core;

namespace PartRush.Game.Ads;

/// <summary>A lock that opens after an interstitial: a child of the item, which it keeps switched
/// off until the direct network's interstitial closes ("AdWatched"). A permanent unlock is stored
/// under the lock object's name and re-applied at every later activation.</summary>
public sealed class DestroyableInterstitialAdCaller_Vrex : Component
{
    public InterstitialAdType interstitialAdType;

    protected override void OnEnable() => AdGuard.Run(() =>
    {
        if (World.Prefs.GetInt(Owner.Name, 0) != 0) AdWatched();
        else LockedItem.Switch(Owner, false);
    });

    /// <summary>The lock's watch button.</summary>
    public void CallInterstiatialAdForReward() => AdGuard.Run(() =>
    {
        if (World.Device.InternetReachable)
        {
            InterstitialBasedItemsUnlocking_Vrex.callBackObjectForInter = Owner;
            InterstitialBasedItemsUnlocking_Vrex.instance!.CallAdToUnockItem();
        }
        else AdRules.Toast("No, Network Available");
    });

    public void AdWatched() => AdGuard.Run(() =>
    {
        InterstitialBasedItemsUnlocking_Vrex.callBackObjectForInter = null;
        if (interstitialAdType == InterstitialAdType.PermanentUnlock) World.Prefs.SetInt(Owner.Name, 1);
        LockedItem.Open(Owner);
    });
}
