/*
 * Checks the mediation adapter's retries, callbacks and fallback banner against a simulated SDK,
 * and finally runs both networks with the SDKs on their own thread. Retry times come from the "t"
 * stamps in the request log, so they measure what the SDK received and not the adapter's own
 * counters. A Fill of 0 makes a format fail and 1 lets it load; a test may change it while the
 * world is running. Waiter plays the object that asked for a rewarded video and counts the
 * messages it gets.
 */
using PartRush.Engine.Core;
using PartRush.Engine;
using PartRush.Game.Ads;
using PartRush.Game.Content;
using PartRush.Platform.Ads;
using PartRush.Platform.Analytics;

namespace PartRush.Game.Tests;

/// <summary>The mediation adapter: start with key and consent, the load back-off, the rewarded
/// cycle and the fallback banner; and the whole kit with the SDKs on their own thread.</summary>
public sealed class AdsMediationTests
{
    /// <summary>
    /// The delay is 2 to the power of the failure count, held at 64 from the sixth failure: 5 gives
    /// 32, 6 gives 64, and 40 still gives 64.
    /// </summary>
    [Theory]
    [InlineData(1, 2f)]
    [InlineData(2, 4f)]
    [InlineData(5, 32f)]
    [InlineData(6, 64f)]
    [InlineData(7, 64f)]
    [InlineData(40, 64f)]
    public void The_back_off_doubles_up_to_a_minute(int failures, float seconds) =>
        Assert.Equal(seconds, IntiizeLovin_Vrex.RetryDelay(failures));

    /// <summary>Seconds from each failed load to the load after it.</summary>
    private static List<double> RetryGaps(AdKitWorld k, string format)
    {
        var fails = k.Log("mediation", "failedToLoad", format);
        var loads = k.Log("mediation", "load", format);
        var gaps = new List<double>();
        foreach (var f in fails)
        {
            double at = f.GetProperty("t").GetDouble();
            foreach (var l in loads)
            {
                double t = l.GetProperty("t").GetDouble();
                // Takes the first load at or after the failure. A failure with no later load adds
                // no gap, so a retry still pending at the end is left out.
                if (t < at) continue;
                // Rounding to whole seconds absorbs the step size.
                gaps.Add(Math.Round(t - at));
                break;
            }
        }
        return gaps;
    }

    [Theory]
    [InlineData(AdFormat.Interstitial, "interstitial")]
    [InlineData(AdFormat.Rewarded, "rewarded")]
    public void Failed_loads_are_retried_after_2_4_8_16_32_64_64_seconds(AdFormat format, string name)
    {
        var sim = AdSimulation.Default();
        sim.For(AdNetworkKind.Mediation, format).Fill = 0f;
        using var k = new AdKitWorld(sim).Start();
        // 2 seconds for the start, 190 for the seven waits and 5 to spare for the time the loads
        // take. The eighth failure falls near the end and its retry lies beyond it.
        k.StepSeconds(2f + 2 + 4 + 8 + 16 + 32 + 64 + 64 + 5);
        Assert.Equal([2, 4, 8, 16, 32, 64, 64], RetryGaps(k, name));
    }

    [Fact]
    public void A_successful_load_resets_the_back_off()
    {
        var sim = AdSimulation.Default();
        var inter = sim.For(AdNetworkKind.Mediation, AdFormat.Interstitial);
        inter.Fill = 0f;
        using var k = new AdKitWorld(sim).Start();
        // Covers the first load and the retries after 2 and 4 seconds, which makes three failures.
        // The retry due 8 seconds after the third is still pending when Fill is restored.
        k.StepSeconds(2f + 2 + 4 + 1);
        Assert.Equal(3, k.Mediation.interstitialRetryAttempt);
        inter.Fill = 1f;
        k.StepSeconds(8f);
        Assert.Equal(0, k.Mediation.interstitialRetryAttempt);
        Assert.True(k.Mediation.HasInterstitalAd());

        // The next failure waits 2 s again.
        inter.Fill = 0f;
        // Showing uses up the loaded ad, and the load that follows becomes the fourth failure.
        k.Mediation.ShowInterstitialAd(null);
        k.StepUntil(() => k.Log("mediation", "failedToLoad", "interstitial").Count == 4, 20f);
        k.StepSeconds(2.5f);
        // The 8 is the wait before the load that succeeded. The last gap is 2 and not 16 because
        // that success set the count back to zero.
        Assert.Equal([2, 4, 8, 2], RetryGaps(k, "interstitial"));
    }

    [Fact]
    public void The_sdk_starts_with_the_stored_key_and_loads_both_formats_on_the_mediation_units()
    {
        using var k = new AdKitWorld();
        // Stored before Start, because the key is handed to the SDK as it starts.
        k.World.Prefs.SetString("LovinID", "stored-key");
        k.Start(new AdsContent { LovinInter = "m-inter", LovinRewarded = "m-rew" });
        k.StepSeconds(3f);
        Assert.Equal("stored-key", Assert.Single(k.Log("mediation", "setSdkKey")).GetProperty("sdkKey").GetString());
        Assert.Equal("m-inter", Assert.Single(k.Log("mediation", "load", "interstitial")).GetProperty("unit").GetString());
        Assert.Equal("m-rew", Assert.Single(k.Log("mediation", "load", "rewarded")).GetProperty("unit").GetString());
        Assert.True(k.Mediation.HasInterstitalAd());
        Assert.True(k.Mediation.HasRewardedAd());
    }

    /// <summary>
    /// Counts messages where order does not matter. They are delivered by method name, so the names
    /// must stay as they are.
    /// </summary>
    private sealed class Waiter : Component
    {
        public int Rewards;
        public int Failures;

        public void VideoWatches() => Rewards++;

        public void RewardedVideoFailed() => Failures++;
    }

    [Fact]
    public void A_watched_rewarded_ad_loads_again_on_display_and_on_dismissal_and_rewards_once()
    {
        using var k = new AdKitWorld().Start();
        k.StepSeconds(3f);
        var waiter = new SceneObject(k.World, "runner").AddComponent<Waiter>();
        WatchRewardedVideoAd_Vrex.callBackObject = waiter.Owner;
        k.Mediation.ShowRewardedAd(null);
        k.Step(2);
        Assert.True(k.Sim.Overlay.IsOpen);
        k.StepUntil(() => !k.Sim.Overlay.IsOpen, 15f);
        k.Step(3);
        // One load from the start, one when the ad is displayed and one when it is dismissed.
        Assert.Equal(3, k.Log("mediation", "load", "rewarded").Count);
        Assert.Equal(1, waiter.Rewards);
        // Unlike the direct network, mediation sends no failure when a rewarded ad closes after
        // the reward.
        Assert.Equal(0, waiter.Failures);
    }

    [Fact]
    public void A_show_with_nothing_ready_logs_and_keeps_no_object()
    {
        var sim = AdSimulation.Default();
        sim.For(AdNetworkKind.Mediation, AdFormat.Interstitial).Fill = 0f;
        using var k = new AdKitWorld(sim).Start();
        var lines = new List<string>();
        k.World.Log.MessageLogged += (m, _, _) => lines.Add(m);
        k.StepSeconds(3f);
        var obj = new SceneObject(k.World, "someone");
        k.Mediation.ShowInterstitialAd(obj);
        Assert.Contains("Ad not ready", lines);
        // The object is not kept when no ad is ready, so an ad shown later cannot call it back.
        Assert.Null(k.Mediation.InterstitialCallBackObj);
        Assert.Contains("partrush-mediation-interstitialInterstitialAdUnitId", lines);
        Assert.Contains("Interstitial failed to load with error code: NoFill", lines);
    }

    [Fact]
    public void Toggling_the_fallback_banner_twice_shows_then_hides_it()
    {
        using var k = new AdKitWorld().Start();
        k.StepSeconds(3f);
        k.Mediation.InitializeBannerAds();
        // The banner is created hidden, so the first toggle shows it and the second hides it.
        k.Mediation.ToggleBannerVisibility();
        Assert.True(k.Mediation.isBannerShowing);
        k.Mediation.ToggleBannerVisibility();
        Assert.False(k.Mediation.isBannerShowing);
        Assert.Single(k.Log("mediation", "create", "banner"));
        Assert.Single(k.Log("mediation", "setBackgroundColor"));
        Assert.Single(k.Log("mediation", "show", "banner"));
        Assert.Single(k.Log("mediation", "hide", "banner"));
    }

    [Fact]
    public void Without_a_network_at_start_the_adapters_start_at_the_check_61_seconds_after_the_gate()
    {
        using var k = new AdKitWorld();
        k.Device.InternetReachable = false;
        k.Start();
        k.StepSeconds(45f);
        Assert.Empty(k.Log("direct", "initialize"));
        Assert.Empty(k.Log("mediation", "initialize"));
        // Regaining the network starts nothing by itself. The steps reach 60.9 seconds with no
        // start and 61.1 with one, so only the timed check does it.
        k.Device.InternetReachable = true;
        k.StepSeconds(15.9f);
        Assert.Empty(k.Log("direct", "initialize"));
        k.StepSeconds(0.2f);
        Assert.InRange(Assert.Single(k.Log("direct", "initialize")).GetProperty("t").GetDouble(), 60.99, 61.1);
        Assert.Single(k.Log("mediation", "initialize"));
    }

    [Fact]
    public void With_the_sdks_on_their_own_thread_every_handler_runs_on_the_main_thread()
    {
        using var k = new AdKitWorld(mode: AdSimMode.Threaded);
        var failures = new List<string>();
        // Subscribed before Start so that errors during start-up are caught as well. Lines
        // beginning with "swallowed" count as failures too.
        k.World.Log.MessageLogged += (m, _, kind) =>
        {
            if (kind is LogKind.Error or LogKind.Exception || m.StartsWith("swallowed", StringComparison.Ordinal)) failures.Add(m);
        };
        var waiter = new SceneObject(k.World, "runner").AddComponent<Waiter>();
        WatchRewardedVideoAd_Vrex.callBackObject = waiter.Owner;
        k.Start(new AdsContent { BannerIds = ["b0"], InterIDs = ["i0", "i1"] });
        k.Sim.Simulation.For(AdNetworkKind.Direct, AdFormat.Banner).FailingUnits.Add("b0");
        k.Sim.Simulation.For(AdNetworkKind.Direct, AdFormat.Interstitial).FailingUnits.Add("i0");
        k.StepSeconds(4f);
        k.Direct.ShowRewardedAd();
        // The direct close sends the failure after the reward, so one failure means that both
        // messages have arrived.
        k.StepUntil(() => waiter.Failures == 1, 20f);
        k.StepSeconds(1f);

        Assert.Empty(failures);
        Assert.True(k.Direct.IsInitialized);
        // i0 failed and i1 loaded, which leaves position 1. The banner list has one entry and it
        // failed, so mediation supplies the banner.
        Assert.Equal(1, k.World.Prefs.GetInt("InterstitialID"));
        Assert.True(k.Direct.HasAdmobInterstialAvaible());
        Assert.Single(k.Log("mediation", "create", "banner"));
        Assert.Equal(1, waiter.Rewards);
        // Matches only the action text, so loads of different ad types add up in one count.
        int loaded = 0;
        foreach (var e in AppMetrics.Channel.Recent)
            if (e.Name == "Ads" && e.Line.Contains("\"Loaded\"", StringComparison.Ordinal)) loaded++;
        Assert.Equal(2, loaded);
    }
}
