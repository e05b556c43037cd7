using PartRush.Engine.Core;
using PartRush.Game.Content;

namespace PartRush.Game.Ads;

/// <summary>Builds the ad-kit object: made once at start and kept across scene loads, it carries
/// the configuration, both network adapters and the connectivity probe.</summary>
public static class AdKitObject
{
    public const string Name = "AdKit";

    /// <summary>Builds the object from ads.json's values; the configuration reads the store and
    /// sends the retention event as it is created.</summary>
    public static SceneObject Build(World world, AdsContent ads)
    {
        SceneObject kit;
        using (world.Building())
        {
            kit = new SceneObject(world, Name);
            kit.AddComponent<AssignAdIds_Vrex>().Apply(ads);
            kit.AddComponent<AdsInitilizer>();
            kit.AddComponent<IntitializeAdmobAds_Vrex>();
            kit.AddComponent<IntiizeLovin_Vrex>();
            var probe = kit.AddComponent<CheckInternetConnectivity_Vrex>();
            probe.timeOut = ads.timeOut;
            probe.target = ads.pingTarget;
            // The rewarded runner and the interstitial unlocker, one per game, outlive the scenes too.
            kit.AddComponent<WatchRewardedVideoAd_Vrex>();
            kit.AddComponent<InterstitialBasedItemsUnlocking_Vrex>();
        }
        return kit;
    }
}
