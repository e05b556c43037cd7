using PartRush.Engine.Core;

namespace PartRush.Game.Ads;

/// <summary>Unlocks an item after an interstitial. The direct network's adapter sends "AdWatched"
/// to the lock waiting in <see cref="callBackObjectForInter"/> when its interstitial closes.</summary>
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
}
