using PartRush.Engine.Core;
using PartRush.Platform.Ads;
using PartRush.Platform.Native;

namespace PartRush.Bench;

/// <summary>The simulated ad networks as the ad benchmarks run them: deterministic, both SDKs
/// started, one banner asked for.</summary>
internal static class BenchAds
{
    /// <summary>Attaches and starts the networks on <paramref name="world"/> and loads a banner; it
    /// shows once the world has stepped a little (<see cref="RequireBanner"/> checks).</summary>
    public static AdSimulator Start(World world, DirectAdSize size, DirectAdPosition position,
        AdSimulation? simulation = null, string? sdkKey = null)
    {
        var ads = new AdSimulator(simulation ?? AdSimulation.Default(), new AdSimulatorOptions { Mode = AdSimMode.Deterministic, Seed = 1 });
        ads.Attach(world);
        AdNetworks.Install(ads);
        ads.Direct.Initialize(_ => { });
        if (sdkKey is not null) ads.Mediation.SetSdkKey(sdkKey);
        ads.Mediation.InitializeSdk();
        ads.Direct.CreateBanner("bench-banner", size, position).LoadAd(new DirectAdRequest().AddExtra("npa", "1"));
        return ads;
    }

    public static void RequireBanner(AdSimulator ads)
    {
        if (ads.Banners.Visible.Count != 1) throw new InvalidOperationException("the banner did not load");
    }
}
