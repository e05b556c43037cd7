/*
 * Drives a simulated ad network through a stepped world and checks the app-open ad by the
 * simulator's call log, the stored banner states and the debug lines the game writes. Tests either
 * start from Ready, which waits until the ads have loaded, or build an AdKitWorld themselves when
 * they must change the simulation or listen before the start. They then act on the manager and
 * step until a condition holds or a time limit passes. The manager and the banner views are
 * statics shared between tests. The tests about coming back replace the starter's clock, so time
 * away passes without stepping.
 */
using PartRush.Engine.Core;
using PartRush.Engine;
using PartRush.Game.Ads;
using PartRush.Game.Content;
using PartRush.Platform.Ads;

namespace PartRush.Game.Tests;

/// <summary>The app-open ad: its load, the stored banner states around it, showing twice, a failed
/// presentation, and when the game shows it (after 30 s away, never after a full-screen ad).</summary>
public sealed class AppOpenAdTests
{
    private static AppOpenAdManager Manager => AppOpenAdManager.Instance;

    /// <summary>The game's debug lines, in order.</summary>
    private static List<string> Lines(World world)
    {
        // The list keeps filling after it is returned and holds only lines logged from this call
        // on, so a test takes it before the action it checks.
        var lines = new List<string>();
        world.Log.MessageLogged += (text, _, kind) =>
        {
            // Other kinds, such as warnings, are left out, so indexes into the list count debug
            // lines only.
            if (kind == LogKind.Log) lines.Add(text);
        };
        return lines;
    }

    /// <summary>Starts the kit and waits for the app-open ad, the standing banner and the large banner to load.</summary>
    private static AdKitWorld Ready(AdsContent? ads = null, AdSimulation? simulation = null)
    {
        var k = new AdKitWorld(simulation).Start(ads);
        // A loaded but hidden large banner marks the end of its start-up, because it hides itself
        // on loading. Content with the hideBanner policy can't be used here: the large view would
        // stay null and the condition would never hold.
        k.StepUntil(() => Manager.IsAdAvailable && IntitializeAdmobAds_Vrex.bannerView is { IsLoaded: true }
            && BigBannerHandler.bannerView is { IsLoaded: true, IsVisible: false }, 6f);
        k.Step();
        return k;
    }

    /// <summary>
    /// Asks the simulator what is on screen rather than the stored states, so the tests can tell
    /// the two apart while an ad covers the banners.
    /// </summary>
    private static bool Visible(AdKitWorld k, AdFormat format) => k.Sim.Banners.Visible.Any(s => s.Format == format);

    [Fact]
    public void The_load_asks_for_the_app_open_unit_in_the_screens_orientation_with_no_extras_once_the_sdk_has_started()
    {
        using var k = new AdKitWorld().Start(new AdsContent { IsForFamily = true });
        // Waits in two stages, since the load follows the SDK start: up to 3 s for the start, then
        // up to 2 s for the ad.
        k.StepUntil(() => k.Direct.IsInitialized, 3f);
        k.StepUntil(() => Manager.IsAdAvailable, 2f);
        var load = Assert.Single(k.Log("direct", "load", "appOpen"));
        Assert.Equal("partrush-direct-app-open", load.GetProperty("unit").GetString());
        Assert.Empty(load.GetProperty("extras").EnumerateObject());
        // This comes from IsForFamily in the content above; the family setting reaches the request
        // as this flag, not as an extra.
        Assert.Equal("true", load.GetProperty("underAgeOfConsent").GetString());
        Assert.Equal("Portrait", load.GetProperty("orientation").GetString());
    }

    [Fact]
    public void The_test_ids_ask_for_the_published_test_unit()
    {
        using var k = Ready(new AdsContent { AdmobTestIds = true });
        Assert.Equal(DirectTestUnitIds.AppOpen, Assert.Single(k.Log("direct", "load", "appOpen")).GetProperty("unit").GetString());
    }

    [Fact]
    public void A_failed_load_is_logged_and_not_tried_again()
    {
        var sim = AdSimulation.Default();
        // Must name the same unit the game asks for with default content, or the load would
        // succeed.
        sim.For(AdNetworkKind.Direct, AdFormat.AppOpen).FailingUnits.Add("partrush-direct-app-open");
        using var k = new AdKitWorld(sim);
        // Attached between building and starting the kit, so a failure logged during the start is
        // not missed.
        var lines = Lines(k.World);
        k.Start();
        // Long enough for a second attempt to show up in the log, which the single load below
        // rules out.
        k.StepSeconds(10f);
        Assert.Single(k.Log("direct", "load", "appOpen"));
        Assert.False(Manager.IsAdAvailable);
        Assert.Contains("Failed to load the ad. (reason: No fill.)", lines);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void Banners_hide_under_the_ad_and_only_those_the_game_left_showing_come_back(bool bannerShown, bool bigShown)
    {
        using var k = Ready();
        var lines = Lines(k.World);
        if (bannerShown) k.Config.ShowBanner();
        else k.Config.HideBanner();
        if (bigShown) BigBannerHandler.instance!.ShowBigBanner(AdKitObject.BigBannerPlace);
        k.Step();
        var prefs = k.World.Prefs;
        // The stored states run opposite to the flags: 0 is showing, 1 is hidden. With bannerShown
        // true and bigShown false, banner is 0 and big is 1.
        int banner = bannerShown ? 0 : 1, big = bigShown ? 0 : 1;
        Assert.Equal(bannerShown, Visible(k, AdFormat.Banner));
        Assert.Equal(bigShown, Visible(k, AdFormat.BigBanner));

        Manager.ShowAdIfAvailable();
        k.StepUntil(() => Manager.IsShowingAd, 1f);
        k.Step();
        Assert.True(k.Sim.Overlay.IsOpen);
        Assert.False(Visible(k, AdFormat.Banner));
        Assert.False(Visible(k, AdFormat.BigBanner));
        // What other code reads while the ad is up: the states as the game left them.
        Assert.Equal(banner, prefs.GetInt("BannerStatus"));
        Assert.Equal(big, prefs.GetInt("BigBannerStatus"));

        k.StepUntil(() => !Manager.IsShowingAd, 10f);
        k.Step();
        Assert.Equal(bannerShown, Visible(k, AdFormat.Banner));
        Assert.Equal(bigShown, Visible(k, AdFormat.BigBanner));
        Assert.Equal(banner, prefs.GetInt("BannerStatus"));
        Assert.Equal(big, prefs.GetInt("BigBannerStatus"));
        // On closing, the manager logs the standing banner's stored state and then one "value is 1
        // " for each banner that stays hidden. With the banner hidden and the large one showing,
        // the lines after the close are " temp value is :  1" and a single "value is 1 "; with
        // both hidden there are two, with both showing none.
        int closed = lines.IndexOf("Closed app open ad");
        Assert.Equal(" temp value is :  " + banner, lines[closed + 1]);
        Assert.Equal((bannerShown ? 0 : 1) + (bigShown ? 0 : 1), lines.Skip(closed).Count(l => l == "value is 1 "));
        if (!bannerShown) Assert.Equal("value is 1 ", lines[closed + 2]);
        // A new ad is asked for after every dismissal.
        Assert.Equal(2, k.Log("direct", "load", "appOpen").Count);
        k.StepUntil(() => Manager.IsAdAvailable, 2f);
    }

    [Fact]
    public void The_ad_logs_its_presentation_impression_and_paid_event()
    {
        using var k = Ready();
        var lines = Lines(k.World);
        Manager.ShowAdIfAvailable();
        k.StepUntil(() => Manager.IsShowingAd, 1f);
        k.Step(2);
        Assert.Contains("Displayed app open ad", lines);
        Assert.Contains("Recorded ad impression", lines);
        // Only the shape of the line is matched, since currency and value come from the simulator.
        // The line ends without a closing bracket, and the test holds it to that.
        Assert.Contains(lines, l => l.StartsWith("Received paid event. (currency: ", StringComparison.Ordinal) && l.Contains(", value: ", StringComparison.Ordinal) && !l.EndsWith(')'));
    }

    [Fact]
    public void Showing_while_the_ad_is_up_does_nothing()
    {
        using var k = Ready();
        Manager.ShowAdIfAvailable();
        k.StepUntil(() => Manager.IsShowingAd, 1f);
        // The ad still counts as available while it shows, so a missing ad can't be the reason the
        // second call does nothing.
        Assert.True(Manager.IsAdAvailable);
        Manager.ShowAdIfAvailable();
        k.Step(3);
        Assert.Single(k.Log("direct", "show", "appOpen"));
    }

    [Fact]
    public void Two_shows_before_the_ad_is_up_attach_the_handlers_twice_and_ask_the_sdk_twice()
    {
        using var k = Ready();
        var lines = Lines(k.World);
        // No step passes between the two calls, so the ad is not yet marked as showing and neither
        // call is turned away.
        Manager.ShowAdIfAvailable();
        Manager.ShowAdIfAvailable();
        k.StepUntil(() => Manager.IsShowingAd, 1f);
        k.Step(2);
        Assert.Equal(2, k.Log("direct", "show", "appOpen").Count);
        // Both calls attach to the same ad, so its one presentation is logged by two handlers.
        Assert.Equal(2, lines.Count(l => l == "Displayed app open ad"));
        // The second ask finds the ad already on its way up: each handler hears that failure.
        Assert.Equal(2, lines.Count(l => l == "Failed to present the ad (reason: The ad is not ready to be shown.)"));
    }

    [Fact]
    public void A_failed_presentation_leaves_the_flag_off_drops_the_ad_and_asks_for_a_new_one()
    {
        using var k = Ready();
        var lines = Lines(k.World);
        // An interstitial is put on screen first, so the app-open ad is loaded and available but
        // can't be presented.
        k.StepUntil(() => k.Direct.HasAdmobInterstialAvaible(), 3f);
        k.Direct.ShowAdmobInterstialAd();
        k.StepUntil(() => k.Sim.Overlay.IsOpen, 1f);

        Manager.ShowAdIfAvailable();
        k.Step(2);
        Assert.Contains("Failed to present the ad (reason: Another full-screen ad is on screen.)", lines);
        Assert.False(Manager.IsShowingAd);
        // The replacement has been requested but can't have loaded within these two steps, so no
        // ad is available yet.
        Assert.False(Manager.IsAdAvailable);
        Assert.Equal(2, k.Log("direct", "load", "appOpen").Count);
    }

    /// <summary>A wall clock the test moves.</summary>
    private sealed class ManualClock : TimeProvider
    {
        public DateTimeOffset Now = new(2026, 12, 23, 12, 0, 0, TimeSpan.Zero);

        public override DateTimeOffset GetUtcNow() => Now;
    }

    private static ManualClock Clock(AdKitWorld k)
    {
        var clock = new ManualClock();
        // Needs a kit that is already built, and must run before the focus is lost so that both
        // ends of the absence are read from the same clock.
        k.Kit!.GetComponent<AdKitStarter>()!.Clock = clock;
        return clock;
    }

    /// <summary>
    /// The limit is inclusive: exactly 30 s shows the ad, 29.5 s does not. The time is split around
    /// a second loss of focus; if that restarted the count, the 30 s case would measure only 15 s
    /// and show nothing.
    /// </summary>
    [Theory]
    [InlineData(30.0, true)]
    [InlineData(29.5, false)]
    [InlineData(600.0, true)]
    public void Coming_back_after_30_seconds_away_shows_the_app_open_ad(double away, bool shown)
    {
        using var k = Ready();
        var clock = Clock(k);
        k.World.SetFocus(false);
        clock.Now += TimeSpan.FromSeconds(away / 2);
        // Minimised after losing the focus: still the same time away.
        k.World.SetFocus(false);
        clock.Now += TimeSpan.FromSeconds(away / 2);
        k.World.SetFocus(true);
        k.Step(2);
        Assert.Equal(shown, k.Sim.Overlay.IsOpen && k.Sim.Overlay.Format == AdFormat.AppOpen);
        Assert.Equal(shown ? 1 : 0, k.Log("direct", "show", "appOpen").Count);
    }

    [Fact]
    public void Coming_back_from_a_full_screen_ad_never_shows_one()
    {
        using var k = Ready();
        var clock = Clock(k);
        k.StepUntil(() => k.Direct.HasAdmobInterstialAvaible(), 3f);
        k.Direct.ShowAdmobInterstialAd();
        k.StepUntil(() => k.Sim.Overlay.IsOpen, 1f);
        // A minute is well past the 30 s limit, so time alone would allow an app-open ad here.
        clock.Now += TimeSpan.FromMinutes(1);
        k.StepUntil(() => !k.Sim.Overlay.IsOpen, 10f);
        k.Step(60);
        // The flag is still set 60 steps after the interstitial closed.
        Assert.True(IntitializeAdmobAds_Vrex.IsFromAd);
        Assert.Empty(k.Log("direct", "show", "appOpen"));
    }

    [Fact]
    public void Nothing_is_shown_on_coming_back_before_the_sdk_has_started()
    {
        // Built but not started: the starter exists and can take a clock, while no SDK start has
        // been made and so no ad is loaded.
        using var k = new AdKitWorld().Build();
        var clock = Clock(k);
        k.World.SetFocus(false);
        clock.Now += TimeSpan.FromMinutes(5);
        k.World.SetFocus(true);
        k.Step(2);
        Assert.Empty(k.Log("direct", "load", "appOpen"));
        Assert.False(k.Sim.Overlay.IsOpen);
    }

    [Fact]
    public void With_the_sdk_on_its_own_thread_the_large_banner_and_the_app_open_ad_do_their_work_on_the_main_thread()
    {
        using var k = new AdKitWorld(mode: AdSimMode.Threaded).Start();
        k.StepUntil(() => Manager.IsAdAvailable && BigBannerHandler.bannerView is { IsLoaded: true, IsVisible: false }, 8f);
        Assert.Equal(1, k.World.Prefs.GetInt("BigBannerStatus"));
        Manager.ShowAdIfAvailable();
        k.StepUntil(() => Manager.IsShowingAd, 2f);
        // Waits for a whole cycle, the ad closed and its replacement loaded, which accounts for
        // the two loads counted below.
        k.StepUntil(() => !Manager.IsShowingAd && Manager.IsAdAvailable, 12f);
        Assert.Equal(2, k.Log("direct", "load", "appOpen").Count);
    }
}
