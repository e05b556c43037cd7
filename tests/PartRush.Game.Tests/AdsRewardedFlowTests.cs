/*
 * Follows a rewarded video from the ask to the notices its requester hears. A requester puts an
 * object in the static WatchRewardedVideoAd_Vrex.callBackObject, the runner's CallRewardedAd tries
 * the networks after a probe, and the outcome goes to whatever object is held there when the
 * notice is sent. The tests enter through the runner itself, a ShowRewardedAd button, the facade's
 * callbacks and a caller with a confirmation popup. A direct-network video sends a failure when it
 * closes, even after a reward, so listeners here must cope with both.
 */
using PartRush.Engine.UI;
using PartRush.Game.Ads;
using PartRush.Platform.Ads;

namespace PartRush.Game.Tests;

/// <summary>The rewarded runner and its requesters: the notices each path sends to the waiting
/// object, the toasts, and the steps left in the app-metrics file.</summary>
public sealed class AdsRewardedFlowTests
{
    private const string Requested = "Max RewardedVideo IronSourceRequested";
    private const string MediationShow = "Max RewardedVideo IronSourceShow";
    private const string MediationFailed = "Max RewardedVideo IronSourceFailed";
    private const string DirectShow = "Max RewardedVideo AdmobShow";
    private const string DirectFailed = "Max RewardedVideo AdmobFailed";
    private const string Request = "RewardedVideo Request";
    /// <summary>
    /// This and the next are notices heard by the waiting object; the strings above are steps in
    /// the metrics file.
    /// </summary>
    private const string Watched = "VideoWatches";
    private const string Failed = "RewardedVideoFailed";

    /// <summary>
    /// Fill decides whether a video opens at all, and the viewer's behaviour decides whether an
    /// opened one earns its reward.
    /// </summary>
    private static AdSimulation Fill(bool mediation, bool direct, ViewerBehaviour viewer = ViewerBehaviour.Watch)
    {
        var sim = AdSimulation.Default();
        sim.For(AdNetworkKind.Mediation, AdFormat.Rewarded).Fill = mediation ? 1f : 0f;
        sim.For(AdNetworkKind.Direct, AdFormat.Rewarded).Fill = direct ? 1f : 0f;
        sim.Viewer.Behaviour = viewer;
        return sim;
    }

    /// <summary>
    /// Stands in for a requester by registering its object as the one waiting. There is a single
    /// slot, so a later registration displaces this one.
    /// </summary>
    private static NoticeLog Waiter(AdFlowWorld f)
    {
        var o = f.Object("Waiter");
        var log = o.AddComponent<NoticeLog>();
        o.SetActive(true);
        WatchRewardedVideoAd_Vrex.callBackObject = o;
        return log;
    }

    /// <summary>
    /// A watched mediation video gives one notice, while a watched direct one gives Watched and
    /// then Failed from its close. In the family rows mediation is not asked although it could
    /// fill, so only the request is recorded. An empty toast text stands for no toast.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, new[] { Watched }, new[] { Requested, MediationShow, Request }, "")]
    [InlineData(false, true, false, new[] { Watched, Failed }, new[] { Requested, MediationFailed, DirectShow, Request }, "")]
    // Found empty, the direct adapter loads again; that load fails too and its notice follows the runner's.
    [InlineData(false, false, false, new[] { Failed, Failed }, new[] { Requested, MediationFailed, DirectFailed, Request }, "Sorry,No Video Available")]
    [InlineData(true, true, true, new[] { Failed, Failed }, new[] { Request }, "Sorry,No Video Available")]
    [InlineData(true, false, true, new[] { Failed, Failed }, new[] { Request }, "Sorry,No Video Available")]
    public void Each_path_sends_its_notices_toasts_and_steps(bool mediationFill, bool directFill, bool familyWithoutShowAds,
        string[] notices, string[] steps, string toast)
    {
        var sim = Fill(mediationFill, directFill);
        // The family rows are about the failing path, so direct is emptied here whatever
        // directFill says.
        if (familyWithoutShowAds) sim.For(AdNetworkKind.Direct, AdFormat.Rewarded).Fill = 0f;
        using var f = new AdFlowWorld(sim);
        f.Kit.Config.IsForFamily = familyWithoutShowAds;
        var waiter = Waiter(f);

        WatchRewardedVideoAd_Vrex.instance!.CallRewardedAd();
        f.Kit.StepSeconds(1f);
        // The failing rows open no overlay, so there is nothing to watch in them.
        if (f.Sim.Overlay.IsOpen) f.WatchAd();

        Assert.Equal(notices, waiter.Heard);
        Assert.Equal(steps, f.Sequence());
        Assert.Equal(toast.Length == 0 ? [] : [toast], f.Toasts());
    }

    /// <summary>
    /// Differs from the interstitial trigger, whose ask is lost while the probe is busy: here an
    /// object is waiting for an outcome, and it must get one.
    /// </summary>
    [Fact]
    public void An_ask_while_another_probe_runs_still_gets_its_video()
    {
        using var f = new AdFlowWorld(Fill(mediation: true, direct: true));
        var waiter = Waiter(f);
        // Another caller's probe is under way (an interstitial's, say).
        f.Kit.Probe.CheckInternetConnection((_, _) => { });
        Assert.True(f.Kit.Probe.busy);

        WatchRewardedVideoAd_Vrex.instance!.CallRewardedAd();
        f.Kit.StepSeconds(1f);
        Assert.True(f.Sim.Overlay.IsOpen);
        f.WatchAd();
        Assert.Equal([Watched], waiter.Heard);
    }

    /// <summary>
    /// The notice and the toast are checked before any stepping, so both are sent inside
    /// CallRewardedAd. The later second shows that nothing follows.
    /// </summary>
    [Fact]
    public void Without_reachability_the_failure_comes_at_once_with_its_toast_and_no_probe_or_event()
    {
        using var f = new AdFlowWorld();
        var waiter = Waiter(f);
        f.Kit.Device.InternetReachable = false;

        WatchRewardedVideoAd_Vrex.instance!.CallRewardedAd();

        Assert.Equal([Failed], waiter.Heard);
        Assert.Equal(["Sorry,No Internet Connection"], f.Toasts());
        Assert.False(f.Kit.Probe.busy);
        f.Kit.StepSeconds(1f);
        Assert.Empty(f.Sequence());
    }

    /// <summary>
    /// The reward comes first and the failure second, for one and the same video. A handler on
    /// OnFail therefore cannot take it to mean that nothing was paid.
    /// </summary>
    [Fact]
    public void A_direct_video_reaches_a_show_rewarded_ad_button_as_reward_then_failure()
    {
        using var f = new AdFlowWorld(Fill(false, true));
        var o = f.Object("RewardButton");
        var button = o.AddComponent<UiButton>();
        var show = o.AddComponent<ShowRewardedAd>();
        var fired = new List<string>();
        show.OnRewarded!.AddListener(() => fired.Add("OnRewarded"));
        show.OnFail!.AddListener(() => fired.Add("OnFail"));
        o.SetActive(true);
        f.Kit.Step();

        button.Click();
        f.Kit.StepSeconds(1f);
        f.WatchAd();

        Assert.Equal(["OnRewarded", "OnFail"], fired);
        // The waiting object is the runner's own, not the button's, so the button's events are
        // reached by way of the runner.
        Assert.Same(WatchRewardedVideoAd_Vrex.instance!.Owner, WatchRewardedVideoAd_Vrex.callBackObject);
    }

    /// <summary>
    /// Direct fill is used on purpose: its close sends a failure after the reward, so the missing
    /// callback is really reached.
    /// </summary>
    [Fact]
    public void The_facade_with_no_failure_callback_runs_the_video_and_ignores_the_failure()
    {
        using var f = new AdFlowWorld(Fill(false, true));
        int paid = 0;
        AdsManager.ShowRewardedAd(() => paid++, null);
        f.Kit.StepSeconds(1f);
        f.WatchAd();
        Assert.Equal(1, paid);
    }

    [Fact]
    public void A_caller_with_a_popup_opens_it_the_popup_starts_the_video_and_closes_on_the_reward_only()
    {
        using var f = new AdFlowWorld(Fill(false, true, ViewerBehaviour.CloseEarly));
        var popupObject = f.Object("Popup");
        var popup = popupObject.AddComponent<RewardedVideoConfirmationPopup_Vrex>();
        popupObject.SetActive(true);
        // The popup hides itself on its first activation, so a scene may hold it active; the
        // caller's later activation does keep it open.
        Assert.False(popupObject.ActiveSelf);

        var o = f.Object("FreeCoins");
        var caller = o.AddComponent<RewardVideoAdCaller_Vrex>();
        caller.showPopup = true;
        caller.confirmationPopup = popupObject;
        var fired = new List<string>();
        caller.OnWatchVideoSuccess.AddListener(() => fired.Add("success"));
        caller.OnWatchVideoFailed.AddListener(() => fired.Add("failed"));
        o.SetActive(true);

        // With showPopup set, the caller only opens the popup and registers its own object as
        // waiting. The second of stepping that follows proves that no video starts before the
        // popup asks for it.
        caller.CallRewardedVideo();
        Assert.True(popupObject.ActiveSelf);
        Assert.Same(o, WatchRewardedVideoAd_Vrex.callBackObject);
        f.Kit.StepSeconds(1f);
        Assert.False(f.Sim.Overlay.IsOpen);

        // Closed early: no reward, the direct network's close sends the failure; the popup stays.
        popup.ShowRewardedAd();
        f.Kit.StepSeconds(1f);
        f.WatchAd();
        Assert.Equal(["failed"], fired);
        Assert.True(popupObject.ActiveSelf);

        // The spent video is replaced only when the next ask finds it gone: that ask fails and loads.
        f.Sim.Simulation.Viewer.Behaviour = ViewerBehaviour.Watch;
        popup.ShowRewardedAd();
        f.Kit.StepSeconds(2f);
        Assert.Equal(["failed", "failed"], fired);
        popup.ShowRewardedAd();
        f.Kit.StepSeconds(1f);
        f.WatchAd();
        // The third ask adds two entries, the reward and then the failure from the close. The
        // reward has already shut the popup, and the failure does not bring it back.
        Assert.Equal(["failed", "failed", "success", "failed"], fired);
        Assert.False(popupObject.ActiveSelf);
    }

    /// <summary>
    /// The caller tests reachability before it registers itself, so the earlier waiter keeps its
    /// place. It raises its own failure event, and its toast is worded differently from the
    /// runner's.
    /// </summary>
    [Fact]
    public void A_caller_without_reachability_toasts_fails_and_leaves_the_waiting_object()
    {
        using var f = new AdFlowWorld();
        var waiter = Waiter(f);
        f.Kit.Device.InternetReachable = false;
        var o = f.Object("FreeCoins");
        var caller = o.AddComponent<RewardVideoAdCaller_Vrex>();
        int failed = 0;
        caller.OnWatchVideoFailed.AddListener(() => failed++);
        o.SetActive(true);

        caller.CallRewardedVideo();

        Assert.Equal(1, failed);
        Assert.Equal(["No, Network Available"], f.Toasts());
        Assert.Same(waiter.Owner, WatchRewardedVideoAd_Vrex.callBackObject);
    }

    /// <summary>
    /// The slot is read when the notice is sent and not when the video is asked for. Replacing it
    /// in between sends the first requester's result to the second, which never asked.
    /// </summary>
    [Fact]
    public void Of_two_requesters_in_a_row_the_first_never_hears_of_its_video()
    {
        using var f = new AdFlowWorld();
        var first = Waiter(f);
        WatchRewardedVideoAd_Vrex.instance!.CallRewardedAd();
        var secondObject = f.Object("Second");
        var second = secondObject.AddComponent<NoticeLog>();
        secondObject.SetActive(true);
        WatchRewardedVideoAd_Vrex.callBackObject = secondObject;
        f.Kit.StepSeconds(1f);
        f.WatchAd();
        Assert.Empty(first.Heard);
        Assert.Equal([Watched], second.Heard);
    }
}
