/*
 * Runs interstitial asks from four starting points (a trigger component, the configuration,
 * AdsManager.ShowAds and a ShowAds component) against simulated networks. Each test builds its own
 * AdFlowWorld, sets its switches before the asking object is activated or called, steps simulated
 * time so that the connectivity probe can answer, and then reads the overlay and the recorded
 * steps. Sequences are compared as whole ordered lists, so an extra, missing or swapped step
 * fails. Triggers outside the family rule leave mediation steps ahead of the request, while the
 * facade and ShowAds leave the request alone.
 */
using PartRush.Engine.Core;
using PartRush.Engine.UI;
using PartRush.Game.Ads;
using PartRush.Platform.Ads;

namespace PartRush.Game.Tests;

/// <summary>The placement triggers and the facade's interstitial: which network is tried, in which
/// order, and the analytics steps each path leaves in the app-metrics file.</summary>
public sealed class AdsPlacementTests
{
    private const string Requested = "Max Interstitial Requested";
    private const string MediationShow = "Max Interstitial IronSourceShow";
    private const string MediationFailed = "Max Interstitial IronSourceFailed";
    private const string DirectShow = "Max Interstitial AdmobShow";
    private const string DirectFailed = "Max Interstitial AdmobFailed";
    /// <summary>
    /// Ends each non-empty sequence expected here, even when no ad opened, so it marks a finished
    /// ask and not a shown ad.
    /// </summary>
    private const string Request = "Interstitial Request";

    /// <summary>
    /// Rates of 1 and 0 make each network's answer certain instead of random. The result goes into
    /// the AdFlowWorld constructor, so it holds from the first load on.
    /// </summary>
    private static AdSimulation Fill(bool mediation, bool direct)
    {
        var sim = AdSimulation.Default();
        sim.For(AdNetworkKind.Mediation, AdFormat.Interstitial).Fill = mediation ? 1f : 0f;
        sim.For(AdNetworkKind.Direct, AdFormat.Interstitial).Fill = direct ? 1f : 0f;
        return sim;
    }

    /// <summary>
    /// Hands back the trigger before its object is activated, because activation is what starts the
    /// ask; a test sets isSplash first and then activates Owner.
    /// </summary>
    private static AdsCaller_Vrex Trigger(AdFlowWorld f, string name = "Trigger")
    {
        var o = f.Object(name);
        var caller = o.AddComponent<AdsCaller_Vrex>();
        caller.AdsType = Adspref.GameEnd;
        return caller;
    }

    /// <summary>
    /// With family set and showAds absent, mediation is passed over even when it could fill: (true,
    /// false, true, true) shows the direct ad and records only the request. In the other rows
    /// direct is asked only after mediation fails, so (false, false, false, true) gives Requested,
    /// MediationFailed, DirectShow, Request.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, true, "mediation", new[] { Requested, MediationShow, Request })]
    [InlineData(false, false, false, true, "direct", new[] { Requested, MediationFailed, DirectShow, Request })]
    [InlineData(false, false, false, false, null, new[] { Requested, MediationFailed, DirectFailed, Request })]
    [InlineData(true, true, true, true, "mediation", new[] { Requested, MediationShow, Request })]
    [InlineData(true, false, true, true, "direct", new[] { Request })]
    [InlineData(true, false, true, false, null, new[] { Request })]
    public void An_activated_trigger_tries_the_networks_in_the_order_of_the_family_rule(bool family, bool showAds,
        bool mediationFill, bool directFill, string? shown, string[] expected)
    {
        using var f = new AdFlowWorld(Fill(mediationFill, directFill));
        f.Kit.Config.IsForFamily = family;
        // Without this document the showAds key is simply absent, which blocks mediation only when
        // family is set.
        if (showAds) f.Kit.Remote.SetDocument("""{"showAds": true}""");
        // Counted before activation, so that loads already in the log cannot satisfy the check for
        // a new one at the end.
        int directLoads = f.Kit.Log("direct", "load", "interstitial").Count;

        Trigger(f).Owner.SetActive(true);
        f.Kit.StepSeconds(1f);

        Assert.Equal(expected, f.Sequence());
        Assert.Equal(shown is not null, f.Sim.Overlay.IsOpen);
        if (shown is not null) Assert.Equal(shown == "mediation" ? AdNetworkKind.Mediation : AdNetworkKind.Direct, f.Sim.Overlay.Network);
        // Asked and found empty, the direct adapter starts a new load.
        if (!directFill) Assert.True(f.Kit.Log("direct", "load", "interstitial").Count > directLoads);
    }

    /// <summary>
    /// The splash trigger stays silent on its own activation, so the three steps can come only from
    /// the configuration's call. That call also replaces the GameEnd placement given by Trigger
    /// with Selection.
    /// </summary>
    [Fact]
    public void The_configuration_asks_through_its_trigger_for_a_placement_even_a_splash_one()
    {
        using var f = new AdFlowWorld();
        var caller = Trigger(f);
        caller.isSplash = true;
        caller.Owner.SetActive(true);
        f.Kit.Config.adCaller = caller;

        f.Kit.Config.CallInterstitialAd(Adspref.Selection, true);
        f.Kit.StepSeconds(1f);

        Assert.Equal(Adspref.Selection, caller.AdsType);
        Assert.Equal([Requested, MediationShow, Request], f.Sequence());
    }

    [Fact]
    public void A_splash_trigger_starts_no_probe_and_sends_nothing()
    {
        using var f = new AdFlowWorld();
        var caller = Trigger(f);
        caller.isSplash = true;
        caller.Owner.SetActive(true);
        // Read before any stepping, since a probe that had started and finished would also show as
        // not busy a second later.
        Assert.False(f.Kit.Probe.busy);
        f.Kit.StepSeconds(1f);
        Assert.Empty(f.Sequence());
        Assert.False(f.Sim.Overlay.IsOpen);
    }

    [Fact]
    public void Skipping_the_first_ad_skips_every_activation_not_only_the_first()
    {
        using var f = new AdFlowWorld();
        f.Kit.Config.wantToSkipFirstAd = true;
        var o = Trigger(f).Owner;
        for (int i = 0; i < 3; i++)
        {
            o.SetActive(true);
            Assert.False(f.Kit.Probe.busy);
            f.Kit.StepSeconds(1f);
            // Switching off again makes the next round a real activation; otherwise the second and
            // third SetActive(true) would change nothing.
            o.SetActive(false);
        }
        Assert.Empty(f.Sequence());
    }

    /// <summary>
    /// The first trigger occupies the probe, which takes one caller at a time, so the second gets
    /// no answer. Were it queued instead, its steps would appear after the first three.
    /// </summary>
    [Fact]
    public void Of_two_triggers_in_one_frame_the_second_is_dropped_without_an_event()
    {
        using var f = new AdFlowWorld();
        var first = Trigger(f, "First").Owner;
        var second = Trigger(f, "Second").Owner;
        first.SetActive(true);
        second.SetActive(true);
        f.Kit.StepSeconds(1f);
        Assert.Equal([Requested, MediationShow, Request], f.Sequence());
    }

    [Fact]
    public void A_probe_that_times_out_still_tries_the_ad_and_reports_the_request()
    {
        using var f = new AdFlowWorld();
        // 400 ms is beyond the 119 ms limit, so the probe answers "not connected", yet the steps
        // are the same as for a good connection. The answer only delays the ask and does not veto
        // it.
        f.Sim.Simulation.PingRoundTripMs = 400;
        Trigger(f).Owner.SetActive(true);
        f.Kit.StepSeconds(2f);
        Assert.Equal([Requested, MediationShow, Request], f.Sequence());
        Assert.True(f.Sim.Overlay.IsOpen);
    }

    /// <summary>
    /// Reachability is a separate gate ahead of the probe: unlike a slow reply, it stops the ask
    /// entirely, so not even the request is recorded.
    /// </summary>
    [Fact]
    public void Without_reachability_a_trigger_ends_before_the_probe()
    {
        using var f = new AdFlowWorld();
        f.Kit.Device.InternetReachable = false;
        Trigger(f).Owner.SetActive(true);
        Assert.False(f.Kit.Probe.busy);
        f.Kit.StepSeconds(1f);
        Assert.Empty(f.Sequence());
    }

    /// <summary>
    /// In the last row mediation could fill but is not allowed, so direct shows. In the second it
    /// is allowed but empty, and direct steps in without a failure step being recorded.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, AdNetworkKind.Mediation)]
    [InlineData(true, false, true, AdNetworkKind.Direct)]
    [InlineData(false, true, true, AdNetworkKind.Direct)]
    public void The_facade_tries_mediation_first_while_allowed_and_sends_only_the_request(bool canShow, bool mediationFill, bool directFill,
        AdNetworkKind shown)
    {
        using var f = new AdFlowWorld(Fill(mediationFill, directFill));
        // A static switch and no part of the world, so each row sets it explicitly before asking.
        AdsInitilizer.CanShowInterstitialAds = canShow;
        AdsManager.ShowAds();
        f.Kit.StepSeconds(1f);
        Assert.Equal([Request], f.Sequence());
        Assert.True(f.Sim.Overlay.IsOpen);
        Assert.Equal(shown, f.Sim.Overlay.Network);
    }

    /// <summary>
    /// Each activation adds a click listener and deactivation removes none, so one press makes
    /// three asks. The first makes the probe busy and the other two are dropped, which leaves one
    /// request.
    /// </summary>
    [Fact]
    public void A_show_ads_button_activated_three_times_asks_three_times_per_press_and_the_probe_keeps_one()
    {
        using var f = new AdFlowWorld();
        var o = f.Object("AdButton");
        var button = o.AddComponent<UiButton>();
        o.AddComponent<ShowAds>();
        o.SetActive(true);
        o.SetActive(false);
        o.SetActive(true);
        o.SetActive(false);
        o.SetActive(true);
        Assert.Equal(3, button.ListenerCount);

        button.Click();
        f.Kit.StepSeconds(1f);
        Assert.Equal([Request], f.Sequence());
        Assert.True(f.Sim.Overlay.IsOpen);
    }

    /// <summary>
    /// With no UiButton on the object there is no click to wait for, so the activation itself is
    /// the ask.
    /// </summary>
    [Fact]
    public void A_show_ads_object_without_a_button_asks_when_activated()
    {
        using var f = new AdFlowWorld();
        var o = f.Object("AdOnShow");
        o.AddComponent<ShowAds>();
        o.SetActive(true);
        f.Kit.StepSeconds(1f);
        Assert.Equal([Request], f.Sequence());
    }
}
