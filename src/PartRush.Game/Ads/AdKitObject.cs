using PartRush.Engine.Core;
using PartRush.Game.Content;
using PartRush.Game.Shell;
using PartRush.Platform.Ads;

namespace PartRush.Game.Ads;

/// <summary>Builds the ad-kit object: made once at start and kept across scene loads, it carries
/// the configuration, both network adapters and the connectivity probe.</summary>
public static class AdKitObject
{
    public const string Name = "AdKit";

    /// <summary>Where the large banner stands: below the fail screen's buttons.</summary>
    public const DirectAdPosition BigBannerPlace = DirectAdPosition.Bottom;

    /// <summary>Builds the object from ads.json's values; the configuration reads the store and
    /// sends the retention event as it is created. With <paramref name="reminders"/> it also carries
    /// the reminders scheduled the first time the player leaves.</summary>
    public static SceneObject Build(World world, AdsContent ads, RemindersContent? reminders = null)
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
            kit.AddComponent<BigBannerHandler>().BigBannerPosition = BigBannerPlace;
            kit.AddComponent<AdKitStarter>();
            if (reminders is not null) kit.AddComponent<SendNotificationScript>().Data = reminders.ToData();
        }
        return kit;
    }
}
