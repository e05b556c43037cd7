/*
 * Drives the simulated mediation SDK through its public calls and checks the events, the readiness
 * flags, the overlay and the banner board. Each test builds its own AdTestWorld and passes it to
 * Start before it loads or shows anything. Results arrive only as the test moves time on with
 * Seconds or Frames, so a check placed before such a call sees the pending state and one placed
 * after it sees the outcome.
 */
using PartRush.Engine.Rendering;
using PartRush.Platform.Ads;

namespace PartRush.Platform.Tests.Ads;

public class MediationSdkTests
{
    /// <summary>
    /// Initialisation is asynchronous: the SDK still reports itself uninitialised right after the
    /// call, and the event has to arrive within 1.5 seconds. Counting the events instead of setting
    /// a flag also catches one that is raised twice.
    /// </summary>
    private static void Start(AdTestWorld t)
    {
        int started = 0;
        t.Sim.Mediation.SdkInitialized += _ => started++;
        t.Sim.Mediation.SetHasUserConsent(true);
        t.Sim.Mediation.SetSdkKey("key-1");
        t.Sim.Mediation.InitializeSdk();
        Assert.False(t.Sim.Mediation.IsInitialized);
        t.Seconds(1.5f);
        Assert.Equal(1, started);
    }

    [Fact]
    public void A_rewarded_ad_loads_shows_pays_and_the_next_one_can_load_while_it_is_up()
    {
        using var t = new AdTestWorld();
        Start(t);
        var sdk = t.Sim.Mediation;
        var events = new List<string>();
        sdk.Rewarded.Loaded += (u, _) => events.Add("loaded " + u);
        sdk.Rewarded.Displayed += (u, _) => events.Add("displayed");
        sdk.Rewarded.RewardReceived += (u, r, _) => events.Add($"reward {r.Amount} {r.Label}");
        sdk.Rewarded.Hidden += (u, _) => events.Add("hidden");
        sdk.LoadRewardedAd("rew");
        // A load takes time even when it will succeed, so the ad must not be ready in the same
        // frame.
        Assert.False(sdk.IsRewardedAdReady("rew"));
        t.Seconds(1f);
        Assert.True(sdk.IsRewardedAdReady("rew"));
        sdk.ShowRewardedAd("rew");
        t.Frames(2);
        Assert.True(t.Sim.Overlay.IsOpen);
        Assert.Equal(AdNetworkKind.Mediation, t.Sim.Overlay.Network);
        // Showing uses the ad up: readiness drops while the overlay is still open, which is what
        // leaves room for the next load.
        Assert.False(sdk.IsRewardedAdReady("rew"));
        // The game asks for the next one as soon as this one is displayed.
        sdk.LoadRewardedAd("rew");
        // Ten seconds cover both the second load and the whole run of the open ad. The second
        // "loaded" stands before "reward" and "hidden" in the expected list, which proves that an
        // open ad does not hold a load back.
        t.Seconds(10f);
        Assert.Equal(["loaded rew", "displayed", "loaded rew", "reward 10 coins", "hidden"], events);
        Assert.True(sdk.IsRewardedAdReady("rew"));
    }

    [Theory]
    [InlineData(MediationErrorCode.NoFill)]
    [InlineData(MediationErrorCode.NetworkTimeout)]
    public void A_failed_load_carries_the_configured_error_code(MediationErrorCode code)
    {
        var sim = AdSimulation.Default();
        // A fill of 0 makes the load fail, and the code set next is the one the failure reports.
        sim.For(AdNetworkKind.Mediation, AdFormat.Interstitial).Fill = 0f;
        sim.For(AdNetworkKind.Mediation, AdFormat.Interstitial).ErrorCode = code;
        using var t = new AdTestWorld(sim);
        Start(t);
        MediationErrorInfo? error = null;
        t.Sim.Mediation.Interstitial.LoadFailed += (_, e) => error = e;
        t.Sim.Mediation.LoadInterstitial("inter");
        t.Seconds(1f);
        Assert.Equal(code, error!.Code);
        Assert.False(t.Sim.Mediation.IsInterstitialReady("inter"));
        // The request log has to name the same code on the same line as the failure, so both parts
        // are looked for in one line.
        Assert.Contains(t.Sim.RequestLog.Lines, l => l.Contains("\"name\":\"failedToLoad\"") && l.Contains($"\"errorCode\":\"{code}\""));
    }

    [Fact]
    public void Showing_with_nothing_ready_fails_to_display_and_opens_nothing()
    {
        using var t = new AdTestWorld();
        Start(t);
        MediationErrorInfo? error = null;
        t.Sim.Mediation.Interstitial.DisplayFailed += (_, e, _) => error = e;
        t.Sim.Mediation.ShowInterstitial("inter");
        t.Frames(2);
        Assert.False(t.Sim.Overlay.IsOpen);
        Assert.Equal(MediationErrorCode.FullscreenAdNotReady, error!.Code);
    }

    [Fact]
    public void The_fallback_banner_is_created_at_the_top_centre_with_its_background_and_can_be_hidden_and_destroyed()
    {
        using var t = new AdTestWorld();
        Start(t);
        var sdk = t.Sim.Mediation;
        int loaded = 0, clicked = 0;
        sdk.Banner.Loaded += (_, _) => loaded++;
        sdk.Banner.Clicked += (_, _) => clicked++;
        sdk.CreateBanner("ban", MediationBannerPosition.TopCenter);
        sdk.SetBannerBackgroundColor("ban", new Color(0f, 0f, 0f));
        t.Seconds(1f);
        var slot = Assert.Single(t.Sim.Banners.Visible);
        Assert.Equal(AdNetworkKind.Mediation, slot.Network);
        Assert.Equal(new Color(0f, 0f, 0f), slot.Background);
        // Y counts from the top edge of the screen, so 0 means the banner touches it.
        Assert.Equal(0f, t.Sim.Banners.RectOf(slot).Y);
        // The tap goes to the slot's own rectangle, so the click is tested through hit detection
        // and not by raising the event.
        t.Tap(t.Sim.Banners.RectOf(slot).Center);
        Assert.Equal(1, loaded);
        Assert.Equal(1, clicked);
        // Hiding keeps the banner alive: ShowBanner brings it back without another create, while
        // DestroyBanner is the final step.
        sdk.HideBanner("ban");
        t.Frames(1);
        Assert.Empty(t.Sim.Banners.Visible);
        sdk.ShowBanner("ban");
        t.Frames(1);
        Assert.Single(t.Sim.Banners.Visible);
        sdk.DestroyBanner("ban");
        t.Frames(1);
        Assert.Empty(t.Sim.Banners.Visible);
    }
}
