/*
 * Runs the direct network's adapter against a simulated ad SDK and compares what that SDK was
 * asked for with the stored preferences and analytics events. A typical test shapes an
 * AdSimulation and the preferences, starts an AdKitWorld with some content, steps time and then
 * reads the results. Units and Lists build content whose identifiers reveal which entry was
 * requested, while Loads and AdEvents reduce the logs to comparable values. Consent, the waiting
 * callback objects and the full-screen flag are static members, so where a test sets them relative
 * to Start and the steps matters.
 */
using System.Text.Json;
using PartRush.Engine.Core;
using PartRush.Game.Ads;
using PartRush.Game.Content;
using PartRush.Platform.Ads;
using PartRush.Platform.Analytics;

namespace PartRush.Game.Tests;

/// <summary>The direct network's adapter: the start, the request rules, the unit-list walks, the
/// banner and the full-screen flags.</summary>
public sealed class AdsDirectTests
{
    /// <summary>
    /// The index is part of each name, so Units(3) gives u0, u1, u2 and a logged unit shows its
    /// place in the list. Zero gives an empty list, which sends the adapter to its single
    /// identifier.
    /// </summary>
    private static List<string> Units(int n, string prefix = "u")
    {
        var list = new List<string>();
        for (int i = 0; i < n; i++) list.Add(prefix + i);
        return list;
    }

    /// <summary>
    /// The single identifiers are filled in even when a list is given, so a logged "single" shows
    /// that the list was empty or the stored position lay past its end.
    /// </summary>
    private static AdsContent Lists(int inter = 0, int rewarded = 0, int banner = 0) => new()
    {
        admobInterstial = "single",
        admobRewarded = "single",
        admobBanner = "single",
        InterIDs = Units(inter),
        RewardedIDs = Units(rewarded),
        BannerIds = Units(banner),
    };

    /// <summary>
    /// Keeps log order and includes loads that later fail, so the result is the walk through the
    /// units as it was requested.
    /// </summary>
    private static List<string> Loads(AdKitWorld k, string format)
    {
        var units = new List<string>();
        foreach (var e in k.Log("direct", "load", format)) units.Add(e.GetProperty("unit").GetString()!);
        return units;
    }

    /// <summary>
    /// Counts analytics events named "Ads" whose parameters pair the ad type with the given action,
    /// as in "Banner" with "Loaded".
    /// </summary>
    private static int AdEvents(string type, string action)
    {
        int n = 0;
        foreach (var e in AppMetrics.Channel.Recent)
        {
            if (e.Name != "Ads") continue;
            var p = JsonDocument.Parse(e.Line).RootElement.GetProperty("params");
            // The kind is checked first because GetString throws on a JSON number or object.
            if (p.TryGetProperty(type, out var a) && a.ValueKind == JsonValueKind.String && a.GetString() == action) n++;
        }
        return n;
    }

    [Fact]
    public void The_start_resets_the_positions_then_loads_an_interstitial_and_a_rewarded_and_a_banner_one_second_later()
    {
        using var k = new AdKitWorld();
        // All three positions start away from zero, so a reset shows. The start clears the
        // interstitial and banner positions but keeps the rewarded one, which is why the first
        // rewarded load is u1 and not u0.
        k.World.Prefs.SetInt("InterstitialID", 2);
        k.World.Prefs.SetInt("BannerID", 1);
        k.World.Prefs.SetInt("RewardedAdID", 1);
        k.Start(Lists(3, 2, 2));
        // Before initialization a query answers false and requests nothing; once the network is
        // running, the same query can trigger a load.
        Assert.False(k.Direct.HasAdmobInterstialAvaible());
        Assert.False(k.Direct.HasRewardedAvaiable());
        Assert.Empty(k.Log("direct", "load"));

        k.StepUntil(() => k.Direct.IsInitialized, 3f);
        // Taken on the step that first sees the network initialized, as the zero point for the
        // banner's one-second delay.
        var started = k.World.Time.RealTime;
        Assert.Equal(0, k.World.Prefs.GetInt("InterstitialID"));
        Assert.Equal(0, k.World.Prefs.GetInt("BannerID"));
        Assert.Equal(1, k.World.Prefs.GetInt("RewardedAdID"));
        Assert.True(IntitializeAdmobAds_Vrex.IsFromAd);
        Assert.Equal(["u0"], Loads(k, "interstitial"));
        Assert.Equal(["u1"], Loads(k, "rewarded"));

        // The two waits bracket the delay: nothing at 0.9 seconds, one load by 1.1. The range on
        // the logged time then pins it to about one second, leaving room for the step size.
        k.StepSeconds(0.9f);
        Assert.Empty(Loads(k, "banner"));
        k.StepSeconds(0.2f);
        var banner = Assert.Single(k.Log("direct", "load", "banner"));
        Assert.InRange(banner.GetProperty("t").GetDouble() - started, 0.99, 1.02);
        k.StepSeconds(5f);
        Assert.Single(k.Log("direct", "create", "banner"));
        Assert.True(k.Direct.HasAdmobInterstialAvaible());
        Assert.True(k.Direct.HasRewardedAvaiable());
        Assert.Equal(1, AdEvents("Banner", "Loaded"));
    }

    // A unit that fails every time it loads: "all" fails the whole list and the single identifier,
    // "u0" only the first entry.
    [Theory]
    [InlineData("interstitial", 3, 0, "all", "u0,u1,u2", 2, false)]
    [InlineData("interstitial", 3, 0, "u0", "u0,u1", 1, false)]
    [InlineData("interstitial", 0, 0, "all", "single", 0, false)]
    [InlineData("rewarded", 2, 0, "all", "u0,u1", 1, false)]
    [InlineData("rewarded", 2, 1, "all", "u1", 1, false)]
    [InlineData("rewarded", 2, 5, "all", "single", 5, false)]
    [InlineData("rewarded", 0, 0, "all", "single", 0, false)]
    [InlineData("banner", 2, 0, "all", "u0,u1", 1, true)]
    [InlineData("banner", 2, 0, "u0", "u0,u1", 1, false)]
    [InlineData("banner", 0, 0, "all", "single", 0, true)]
    public void Load_failures_walk_the_unit_list_one_entry_each_and_stop_at_its_end(
        string format, int length, int stored, string failing, string expectedLoads, int expectedPosition, bool mediationBanner)
    {
        // The failing units are set before the world is built, so the very first request already
        // meets them.
        var sim = AdSimulation.Default();
        var f = sim.For(AdNetworkKind.Direct, format switch { "banner" => AdFormat.Banner, "rewarded" => AdFormat.Rewarded, _ => AdFormat.Interstitial });
        f.FailingUnits.Add("u0");
        // "single" fails too, so the rows with an empty list or a position past the end also end
        // in failure.
        if (failing == "all") f.FailingUnits.AddRange(["u1", "u2", "single"]);
        using var k = new AdKitWorld(sim);
        string key = format switch { "banner" => "BannerID", "rewarded" => "RewardedAdID", _ => "InterstitialID" };
        // Only rewarded rows store a position other than zero, because the start resets the other
        // two. With two entries, a stored 1 begins at u1, while a stored 5 is past the end, loads
        // "single" and is left at 5.
        k.World.Prefs.SetInt(key, stored);
        k.Start(format switch { "banner" => Lists(banner: length), "rewarded" => Lists(rewarded: length), _ => Lists(inter: length) });
        k.StepSeconds(8f);

        // With three failing entries the walk asks u0, u1, u2 and the position goes 0, 1, 2. It
        // stays on the last entry: it neither wraps to 0 nor moves to 3, and "single" is not tried
        // after the list.
        Assert.Equal(expectedLoads, string.Join(",", Loads(k, format)));
        Assert.Equal(expectedPosition, k.World.Prefs.GetInt(key));
        // The mediation banner takes over only when the direct banner has nothing left to try. If
        // u0 fails and u1 loads, it is not created.
        Assert.Equal(mediationBanner ? 1 : 0, k.Log("mediation", "create", "banner").Count);
        // One event per failed load: a list of two that fails throughout gives 2, an empty list
        // gives 1 for "single", and failing only u0 gives 1.
        if (format == "banner") Assert.Equal(failing == "all" ? Math.Max(1, length) : 1, AdEvents("Banner", "FailedShow"));
        if (format == "interstitial") Assert.Equal(failing == "all" ? Math.Max(1, length) : 1, AdEvents("Interstitial", "FailedShow"));
    }

    [Fact]
    public void After_the_list_is_used_up_the_next_availability_query_asks_again_from_the_stored_position()
    {
        var sim = AdSimulation.Default();
        sim.For(AdNetworkKind.Direct, AdFormat.Interstitial).FailingUnits.AddRange(["u0", "u1"]);
        using var k = new AdKitWorld(sim).Start(Lists(inter: 2));
        k.StepSeconds(4f);
        // The first walk ended with position 1 stored. Each of these two queries answers false and
        // asks for u1 once more, without returning to u0, hence u0,u1,u1,u1.
        Assert.False(k.Direct.HasAdmobInterstialAvaible());
        Assert.False(k.Direct.HasAdmobInterstialAvaible());
        k.Step();
        Assert.Equal("u0,u1,u1,u1", string.Join(",", Loads(k, "interstitial")));
    }

    [Fact]
    public void Test_identifiers_replace_every_configured_unit_whatever_the_stored_positions()
    {
        using var k = new AdKitWorld();
        k.World.Prefs.SetInt("RewardedAdID", 1);
        var ads = Lists(3, 2, 2);
        // Lists has no switch for test identifiers, so its lists are copied into new content that
        // has one. The configured units are then present and still must not be requested.
        k.Start(new AdsContent
        {
            AdmobTestIds = true, InterIDs = ads.InterIDs, RewardedIDs = ads.RewardedIDs, BannerIds = ads.BannerIds,
        });
        k.StepSeconds(4f);
        Assert.Equal([DirectTestUnitIds.Interstitial], Loads(k, "interstitial"));
        Assert.Equal([DirectTestUnitIds.Rewarded], Loads(k, "rewarded"));
        Assert.Equal([DirectTestUnitIds.Banner], Loads(k, "banner"));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Every_direct_request_carries_npa_and_the_under_age_tag_and_the_mediation_sdk_hears_the_consent(bool personalised, bool family)
    {
        // Consent is set after Start because Start clears it. The networks begin during the steps
        // that follow, so they read the value set here.
        using var k = new AdKitWorld().Start(new AdsContent { IsForFamily = family });
        // The privacy panel's answer, given before the networks start.
        AdsInitilizer.PersonlizedAds = personalised;
        k.StepSeconds(4f);
        // Consent is read again at every direct request.
        AdsInitilizer.PersonlizedAds = !personalised;
        k.Direct.CallRewardBasedVideo();
        k.Step();

        // The app-open ad alone carries no extras (its own tests say so); the large banner follows the rules.
        var loads = k.Log("direct", "load").FindAll(l => l.GetProperty("format").GetString() != "appOpen");
        // Four loads come from the start (interstitial, rewarded, banner and large banner) and the
        // fifth is the rewarded request made after consent was flipped.
        Assert.Equal(5, loads.Count);
        // npa is the opposite of consent. With personalised true the earlier loads carry "0", and
        // this last one, made after the flip, carries "1".
        Assert.Equal(personalised ? "1" : "0", loads[^1].GetProperty("extras").GetProperty("npa").GetString());
        loads.RemoveAt(loads.Count - 1);
        foreach (var load in loads)
        {
            var extras = load.GetProperty("extras");
            Assert.Equal(personalised ? "0" : "1", extras.GetProperty("npa").GetString());
            // npa is the only extra; the under-age tag travels as a field of the request itself.
            Assert.Single(extras.EnumerateObject());
            Assert.Equal(family ? "true" : "false", load.GetProperty("underAgeOfConsent").GetString());
        }
        // Mediation hears consent once, at its start, so the later flip does not reach it.
        Assert.Equal(personalised, Assert.Single(k.Log("mediation", "setConsent")).GetProperty("consent").GetBoolean());
    }

    [Fact]
    public void The_gate_clears_consent_given_before_it()
    {
        AdsInitilizer.PersonlizedAds = true;
        using var k = new AdKitWorld();
        // Set again after the world is built, so the flag is true when Start runs whatever
        // construction did to it. The final false can then only come from Start.
        AdsInitilizer.PersonlizedAds = true;
        k.Start();
        Assert.False(AdsInitilizer.PersonlizedAds);
    }

    /// <summary>
    /// 1, 2 and 3 each pick their own size, and the values outside that range (0, 7, 9) fall back
    /// to Smart instead of failing.
    /// </summary>
    [Theory]
    [InlineData(1, "Standard")]
    [InlineData(2, "Smart")]
    [InlineData(3, "AnchoredAdaptive")]
    [InlineData(0, "Smart")]
    [InlineData(7, "Smart")]
    [InlineData(9, "Smart")]
    public void The_stored_banner_type_picks_the_banner_size(int stored, string size)
    {
        using var k = new AdKitWorld();
        k.World.Prefs.SetInt("banner_type", stored);
        k.Start(new AdsContent { adsPosition = "Bottom" });
        k.StepSeconds(3f);
        var create = Assert.Single(k.Log("direct", "create", "banner"));
        Assert.Equal(size, create.GetProperty("size").GetString());
        Assert.Equal("Bottom", create.GetProperty("position").GetString());
    }

    [Fact]
    public void Under_the_hide_policy_no_banner_is_requested_and_the_status_says_hidden()
    {
        using var k = new AdKitWorld();
        k.World.Prefs.SetInt("show_banner", 0);
        k.Start();
        k.StepSeconds(10f);
        Assert.Equal(ShowBannerEnum.hideBanner, k.Config.showBanner);
        Assert.False(k.Direct.BannerStatus);
        // The stored value is the inverse of the field with the same name: BannerStatus false is
        // stored as 1.
        Assert.Equal(1, k.World.Prefs.GetInt("BannerStatus"));
        Assert.Empty(k.Log("direct", "create", "banner"));

        // An explicit request is dropped too while the policy is to hide.
        k.Config.RequestBanner();
        k.Step();
        Assert.Empty(k.Log("direct", "create", "banner"));
        // The show rule asks for one when none exists, and destroys it when one does.
        k.Config.ShowBanner();
        k.StepSeconds(1f);
        Assert.Single(k.Log("direct", "create", "banner"));
        k.Config.ShowBanner();
        k.Step();
        Assert.True(IntitializeAdmobAds_Vrex.bannerView!.IsDestroyed);
        // The destroyed view is still held in bannerView, so neither call creates another banner
        // and the count stays at one.
        k.Config.RequestBanner();
        k.Config.ShowBanner();
        k.StepSeconds(1f);
        Assert.Single(k.Log("direct", "create", "banner"));
    }

    [Fact]
    public void Hiding_and_showing_the_banner_keeps_the_status_field_and_its_stored_inverse()
    {
        using var k = new AdKitWorld();
        // Build makes the kit without starting the networks. Hiding at this point has no banner to
        // act on and must leave the preference unwritten.
        k.Build();
        k.Config.HideBanner();
        Assert.False(k.World.Prefs.HasKey("BannerStatus"));
        k.Kit!.GetComponent<AdsInitilizer>()!.CallAdsNow();
        k.StepSeconds(4f);
        Assert.True(k.Sim.Banners.Visible.Count > 0);

        k.Config.HideBanner();
        Assert.False(k.Direct.BannerStatus);
        Assert.Equal(1, k.World.Prefs.GetInt("BannerStatus"));
        // The field and the preference change within the call, but the visible banners are checked
        // only after a step.
        k.Step();
        Assert.Empty(k.Sim.Banners.Visible);
        k.Config.ShowBanner();
        Assert.True(k.Direct.BannerStatus);
        Assert.Equal(0, k.World.Prefs.GetInt("BannerStatus"));
        k.Step();
        Assert.NotEmpty(k.Sim.Banners.Visible);
        k.Config.DestoryBanner();
        k.Step();
        Assert.Empty(k.Sim.Banners.Visible);
        // The reference outlives the banner, so a non-null bannerView does not mean that a banner
        // is on screen.
        Assert.NotNull(IntitializeAdmobAds_Vrex.bannerView);
    }

    [Fact]
    public void A_banner_that_opens_resets_the_stored_position_even_from_entry_one()
    {
        var sim = AdSimulation.Default();
        // Failing u0 makes the walk stop on u1 with position 1 stored, so the return to 0 after
        // the tap is a real change.
        sim.For(AdNetworkKind.Direct, AdFormat.Banner).FailingUnits.Add("u0");
        using var k = new AdKitWorld(sim).Start(Lists(banner: 2));
        k.StepSeconds(4f);
        Assert.Equal(1, k.World.Prefs.GetInt("BannerID"));
        var slot = k.Sim.Banners.Visible[0];
        var rect = k.Sim.Banners.RectOf(slot);
        // Taps the centre of the visible banner. Press and release fall on separate steps so that
        // the input is seen as a click.
        var at = new System.Numerics.Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        k.World.Input.PressPointer(at);
        k.Step();
        k.World.Input.ReleasePointer(at);
        k.Step(3);
        Assert.Equal(0, k.World.Prefs.GetInt("BannerID"));
        Assert.Equal(1, AdEvents("Banner", "Show"));
    }

    /// <summary>Records the named messages an object hears, in order.</summary>
    private sealed class Waiter : Component
    {
        public readonly List<string> Heard = new();

        /// <summary>
        /// The method names are the messages: the ad code knows nothing of this type, so renaming
        /// one would stop it from hearing.
        /// </summary>
        public void VideoWatches() => Heard.Add("VideoWatches");

        public void RewardedVideoFailed() => Heard.Add("RewardedVideoFailed");

        public void AdWatched() => Heard.Add("AdWatched");
    }

    [Fact]
    public void A_closed_interstitial_tells_the_waiting_lock_before_the_next_request_and_reloads_from_the_top()
    {
        using var k = new AdKitWorld().Start(Lists(inter: 3));
        k.StepSeconds(4f);
        var waiter = new SceneObject(k.World, "lock").AddComponent<Waiter>();
        InterstitialBasedItemsUnlocking_Vrex.callBackObjectForInter = waiter.Owner;
        Assert.True(k.Direct.HasAdmobInterstialAvaible());
        k.Direct.ShowAdmobInterstialAd();
        k.Step();
        Assert.True(k.Sim.Overlay.IsOpen);
        k.StepUntil(() => !k.Sim.Overlay.IsOpen, 10f);
        // Counted on the step in which the overlay closes. Two steps later exactly one message and
        // one further load must have arrived.
        int loadsBefore = Loads(k, "interstitial").Count;
        k.Step(2);
        Assert.Equal(["AdWatched"], waiter.Heard);
        Assert.Equal(loadsBefore + 1, Loads(k, "interstitial").Count);
        Assert.Equal(0, k.World.Prefs.GetInt("InterstitialID"));
        Assert.Equal(1, AdEvents("Interstitial", "Show"));
    }

    [Fact]
    public void A_watched_rewarded_video_sends_the_reward_then_the_failure_to_the_same_waiting_object()
    {
        using var k = new AdKitWorld().Start();
        k.StepSeconds(4f);
        var waiter = new SceneObject(k.World, "runner").AddComponent<Waiter>();
        WatchRewardedVideoAd_Vrex.callBackObject = waiter.Owner;
        // Moved to 1 after the ad has loaded, so the 0 read at the end shows that watching the
        // video reset it.
        k.World.Prefs.SetInt("RewardedAdID", 1);
        Assert.True(k.Direct.HasRewardedAvaiable());
        k.Direct.ShowRewardedAd();
        k.StepUntil(() => waiter.Heard.Count == 2, 15f);
        // Closing the ad sends the failure even after a reward, so a receiver must cope with both
        // messages, in this order, for one video.
        Assert.Equal(["VideoWatches", "RewardedVideoFailed"], waiter.Heard);
        Assert.Equal(0, k.World.Prefs.GetInt("RewardedAdID"));
        Assert.Equal(1, AdEvents("RewardedVideo", "RewardReceived"));
    }

    [Fact]
    public void A_rewarded_load_failure_tells_the_waiting_object_even_without_a_show()
    {
        var sim = AdSimulation.Default();
        sim.For(AdNetworkKind.Direct, AdFormat.Rewarded).Fill = 0f;
        using var k = new AdKitWorld(sim).Start();
        var waiter = new SceneObject(k.World, "runner").AddComponent<Waiter>();
        // The slot is filled before the steps in which the load fails. No show is called, yet the
        // object hears the failure.
        WatchRewardedVideoAd_Vrex.callBackObject = waiter.Owner;
        k.StepSeconds(4f);
        Assert.Equal(["RewardedVideoFailed"], waiter.Heard);
    }

    // network, format, "OpenAppads": after the close the flag is back at once with the remote flag,
    // else half a real second later.
    [Theory]
    [InlineData("direct", false)]
    [InlineData("direct", true)]
    [InlineData("mediation", false)]
    [InlineData("mediation", true)]
    public void A_closed_interstitial_brings_the_full_screen_flag_back_at_once_or_half_a_second_later(string network, bool openAppAds)
    {
        using var k = new AdKitWorld();
        k.Remote.SetDocument(openAppAds ? """{"OpenAppads": true}""" : "{}");
        k.Start();
        k.StepSeconds(4f);
        // Both networks drive the same static flag, so the checks below read it from the direct
        // adapter's class in either case.
        if (network == "direct") k.Direct.ShowAdmobInterstialAd();
        else k.Mediation.ShowInterstitialAd(null);
        k.Step(3);
        Assert.True(k.Sim.Overlay.IsOpen);
        Assert.False(IntitializeAdmobAds_Vrex.IsFromAd);
        k.StepUntil(() => !k.Sim.Overlay.IsOpen, 10f);
        k.Step(2);
        Assert.Equal(openAppAds, IntitializeAdmobAds_Vrex.IsFromAd);
        // Just over half a second covers the delayed return. Where the flag is already back, it
        // must still be set afterwards.
        k.StepSeconds(0.55f);
        Assert.True(IntitializeAdmobAds_Vrex.IsFromAd);
    }
}
