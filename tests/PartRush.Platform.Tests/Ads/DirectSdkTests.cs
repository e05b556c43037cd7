/*
 * Exercises the direct ad network of the simulator from request to close: interstitials, rewarded
 * videos, banners and app open ads. Each test makes an AdTestWorld, creates an ad, subscribes to
 * its events, loads it and steps the world so that the answer can arrive. After that it shows the
 * ad and compares the recorded events and the overlay or banner state. Nothing runs in real time,
 * so every wait is a number of simulated frames. Tests that need a choice by the viewer set the
 * behaviour to Manual and tap or press a key themselves.
 */
using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.UI;
using PartRush.Platform.Ads;

namespace PartRush.Platform.Tests.Ads;

public class DirectSdkTests
{
    private static DirectAdRequest Npa() => new DirectAdRequest().AddExtra("npa", "1");

    /// <summary>
    /// Runs a second of frames before checking, so a callback that comes on a later frame still
    /// counts. A failure here points at initialization and not at the ad under test.
    /// </summary>
    private static void Start(AdTestWorld t)
    {
        bool started = false;
        t.Sim.Direct.Initialize(_ => started = true);
        t.Seconds(1f);
        Assert.True(started);
    }

    [Fact]
    public void An_interstitial_covers_the_screen_stops_the_game_and_hands_the_focus_back_when_it_closes()
    {
        using var t = new AdTestWorld();
        var probe = new SceneObject(t.World, "game").AddComponent<FocusProbe>();
        Start(t);
        var events = new List<string>();
        var ad = t.Sim.Direct.CreateInterstitial("inter-1");
        ad.Loaded += (_, _) => events.Add("loaded");
        ad.Opening += (_, _) => events.Add("opening");
        ad.Closed += (_, _) => events.Add("closed");
        // The handlers are attached before the load, so no event can be missed.
        ad.LoadAd(Npa());
        t.Seconds(1f);
        Assert.True(ad.IsLoaded());
        ad.Show();
        t.Frames(2);
        Assert.True(t.Sim.Overlay.IsOpen);
        Assert.Equal(AdFormat.Interstitial, t.Sim.Overlay.Format);
        Assert.Equal("inter-1", t.Sim.Overlay.UnitId);
        // Taken while the ad is already up; both values must be unchanged after two more seconds
        // of stepping, which shows that the game stands still although the world is stepped.
        double gameTime = t.World.Time.Time;
        int updates = probe.Updates;
        t.Seconds(2f);
        Assert.Equal(gameTime, t.World.Time.Time);
        Assert.Equal(updates, probe.Updates);
        // Three seconds left after about two puts the ad at about five in all, so the four seconds
        // that follow run past its end and the default viewer closes it without a tap.
        Assert.Equal(3, t.Sim.Overlay.CountdownSeconds);
        t.Seconds(4f);
        Assert.False(t.Sim.Overlay.IsOpen);
        Assert.False(t.World.Suspended);
        Assert.Equal([false, true], probe.Focus);
        // One more frame is needed because the game clock can only be seen moving again on a step
        // after the close.
        t.Frames(1);
        Assert.True(t.World.Time.Time > gameTime);
        Assert.Equal(["loaded", "opening", "closed"], events);
    }

    /// <summary>
    /// The rewarded countdown lasts 8 seconds. Closing by hand at 2 forfeits the reward, closing at
    /// 9 earns it. closeAt is used only by the Manual rows.
    /// </summary>
    [Theory]
    [InlineData(ViewerBehaviour.Watch, 0f, true)]
    [InlineData(ViewerBehaviour.CloseEarly, 0f, false)]
    [InlineData(ViewerBehaviour.Manual, 2f, false)]
    [InlineData(ViewerBehaviour.Manual, 9f, true)]
    public void A_rewarded_video_pays_only_when_it_ran_to_the_end(ViewerBehaviour viewer, float closeAt, bool paid)
    {
        var sim = AdSimulation.Default();
        sim.Viewer.Behaviour = viewer;
        using var t = new AdTestWorld(sim);
        Start(t);
        var events = new List<string>();
        var ad = t.Sim.Direct.CreateRewarded("rew-1");
        ad.RewardEarned += (_, e) => events.Add($"reward {e.Amount} {e.Type}");
        ad.Closed += (_, _) => events.Add("closed");
        ad.LoadAd(Npa());
        t.Seconds(1f);
        ad.Show();
        t.Frames(2);
        Assert.True(t.Sim.Overlay.IsOpen);
        if (viewer == ViewerBehaviour.Manual)
        {
            t.Seconds(closeAt);
            // A Manual viewer's ad stays up even after its countdown, so it is still open at 9
            // seconds and has to be tapped away.
            Assert.True(t.Sim.Overlay.IsOpen);
            Assert.Equal(closeAt < 8f, t.Sim.Overlay.ClosingForfeits);
            t.Tap(t.Sim.Overlay.CloseButtonCenter);
        }
        else t.Seconds(10f);
        t.Frames(1);
        Assert.False(t.Sim.Overlay.IsOpen);
        // The reward must come before the close, so a game that reacts to Closed already knows
        // whether it was paid.
        Assert.Equal(paid ? ["reward 10 coins", "closed"] : ["closed"], events);
    }

    [Theory]
    [InlineData(2f, false)]     // Enter during the countdown closes nothing: a key never forfeits a reward
    [InlineData(9f, true)]      // once it ran out, Enter closes it and the reward is paid
    public void Enter_closes_a_full_screen_ad_only_once_its_countdown_has_run_out(float pressAt, bool closes)
    {
        var sim = AdSimulation.Default();
        sim.Viewer.Behaviour = ViewerBehaviour.Manual;
        using var t = new AdTestWorld(sim);
        Start(t);
        var events = new List<string>();
        var ad = t.Sim.Direct.CreateRewarded("rew-1");
        ad.RewardEarned += (_, _) => events.Add("reward");
        ad.Closed += (_, _) => events.Add("closed");
        ad.LoadAd(Npa());
        t.Seconds(1f);
        ad.Show();
        t.Frames(2);
        t.Seconds(pressAt);
        // The same 8 second limit applies to keys: false at 2 seconds, true at 9.
        Assert.Equal(pressAt >= 8f, t.Sim.Overlay.CanCloseByKey);
        t.World.Input.TriggerAction(PartRush.Engine.Input.InputAction.Submit);
        t.Frames(2);
        Assert.Equal(!closes, t.Sim.Overlay.IsOpen);
        // When the key is refused, neither event may come, since the ad is still running.
        Assert.Equal(closes ? ["reward", "closed"] : [], events);
    }

    [Fact]
    public void Learn_more_raises_clicked_and_only_the_overlay_takes_the_press()
    {
        var sim = AdSimulation.Default();
        sim.Viewer.Behaviour = ViewerBehaviour.Manual;
        using var t = new AdTestWorld(sim);
        // The button fills the 1080 x 1920 canvas, which shows at half size in the 540 x 960
        // window, so a press that got through the overlay anywhere would be counted.
        var button = GameButton(t.World, new Rect2(0, 0, 1080, 1920));
        int gamePresses = 0;
        button.AddListener(() => gamePresses++);
        Start(t);
        int clicks = 0;
        var ad = t.Sim.Direct.CreateInterstitial("inter-1");
        ad.Clicked += (_, _) => clicks++;
        ad.LoadAd(Npa());
        t.Seconds(1f);
        ad.Show();
        t.Frames(2);
        t.Tap(t.Sim.Overlay.LearnMoreCenter);
        // This point misses the overlay's own controls: it may count neither as a click on the ad
        // nor as a press on the game button beneath.
        t.Tap(new Vector2(10, 900));
        t.Frames(1);
        Assert.Equal(1, clicks);
        Assert.Equal(0, gamePresses);
        Assert.True(t.Sim.Overlay.IsOpen);
        t.Tap(t.Sim.Overlay.CloseButtonCenter);
        Assert.False(t.Sim.Overlay.IsOpen);
        // The same point now reaches the button, which proves that the overlay, and not a bad
        // position, held back the earlier press.
        t.Tap(new Vector2(10, 900));
        Assert.Equal(1, gamePresses);
    }

    /// <summary>
    /// The banner is 75 pixels high in a 960 pixel window, so its centre lies at 75 / 2 = 37.5 at
    /// the top, 960 - 37.5 = 922.5 at the bottom and 960 / 2 = 480 in the middle.
    /// </summary>
    [Theory]
    [InlineData(DirectAdPosition.Top, 37.5f)]
    [InlineData(DirectAdPosition.Bottom, 922.5f)]
    [InlineData(DirectAdPosition.Center, 480f)]
    public void A_loaded_banner_shows_by_itself_at_its_position_until_hidden_or_destroyed(DirectAdPosition position, float centreY)
    {
        using var t = new AdTestWorld();
        Start(t);
        var banner = t.Sim.Direct.CreateBanner("ban-1", DirectAdSize.SmartBanner, position);
        banner.LoadAd(Npa());
        // Still empty straight after the request; the banner appears once loaded, without a call
        // to Show.
        Assert.Empty(t.Sim.Banners.Visible);
        t.Seconds(1f);
        var slot = Assert.Single(t.Sim.Banners.Visible);
        var r = t.Sim.Banners.RectOf(slot);
        Assert.Equal(540f, r.Width, 1);
        Assert.Equal(75f, r.Height, 1);
        Assert.Equal(centreY, r.Center.Y, 1);
        banner.Hide();
        t.Frames(1);
        Assert.Empty(t.Sim.Banners.Visible);
        banner.Show();
        t.Frames(1);
        Assert.Single(t.Sim.Banners.Visible);
        // Destroyed while visible, so its disappearance cannot be left over from the earlier Hide.
        banner.Destroy();
        t.Frames(1);
        Assert.Empty(t.Sim.Banners.Visible);
    }

    [Theory]
    [InlineData(540, 960, AdOrientation.Portrait)]
    [InlineData(1280, 720, AdOrientation.Landscape)]
    public void The_orientation_follows_the_window(int width, int height, AdOrientation expected) =>
        Assert.Equal(expected, AdScreenLayout.Orientation(new ScreenInfo(width, height, 60)));

    [Fact]
    public void A_medium_rectangle_is_a_big_banner_of_300_by_250_points()
    {
        using var t = new AdTestWorld();
        var rect = t.Sim.Direct.CreateBanner("big-1", DirectAdSize.MediumRectangle, DirectAdPosition.Center);
        rect.LoadAd(Npa());
        t.Seconds(1f);
        var slot = Assert.Single(t.Sim.Banners.Visible);
        Assert.Equal(AdFormat.BigBanner, slot.Format);
        var r = t.Sim.Banners.RectOf(slot);
        // 300 x 250 points become 450 x 375 pixels, a scale of 1.5 in this window.
        Assert.Equal(450f, r.Width, 1);
        Assert.Equal(375f, r.Height, 1);
        Assert.Contains(t.Sim.RequestLog.Lines, l => l.Contains("\"format\":\"bigBanner\"") && l.Contains("\"name\":\"loaded\""));
    }

    [Fact]
    public void A_banner_takes_the_clicks_that_land_on_it_and_leaves_the_buttons_beside_it_alone()
    {
        using var t = new AdTestWorld();
        // 200 canvas units are 100 window pixels, so the 75 pixel banner leaves a strip of 25 free
        // on this button. The other button spans 200 to 300 and is not touched by the banner.
        var under = GameButton(t.World, new Rect2(0, 0, 1080, 200));
        var beside = GameButton(t.World, new Rect2(0, 400, 1080, 200));
        int underPresses = 0, besidePresses = 0;
        under.AddListener(() => underPresses++);
        beside.AddListener(() => besidePresses++);
        var events = new List<string>();
        var banner = t.Sim.Direct.CreateBanner("ban-1", DirectAdSize.SmartBanner, DirectAdPosition.Top);
        banner.Clicked += (_, _) => events.Add("clicked");
        banner.Opening += (_, _) => events.Add("opening");
        banner.Closed += (_, _) => events.Add("closed");
        banner.LoadAd(Npa());
        t.Seconds(1f);
        var bannerCentre = t.Sim.Banners.RectOf(t.Sim.Banners.Visible[0]).Center;
        // The button lies at this point too, so a null hit shows that the banner blocks it for the
        // game's interface.
        Assert.Null(t.World.Ui.HitTest(bannerCentre));
        t.Tap(bannerCentre);
        t.Tap(t.World.Ui.WindowCenterOf(beside.Owner));
        t.Seconds(1f);
        Assert.Equal(["clicked", "opening", "closed"], events);
        Assert.Equal(0, underPresses);
        Assert.Equal(1, besidePresses);
        // Below the banner, the button it overlaps still takes presses.
        t.Tap(new Vector2(270, 90));
        Assert.Equal(1, underPresses);
    }

    /// <summary>
    /// The rows set the rules against each other: a failing unit and an unreachable network each
    /// beat a fill rate of 1, while a test unit fills even at 0. The last row is the plain case.
    /// </summary>
    [Theory]
    [InlineData(0f, "unit-a", true, false)]
    [InlineData(1f, "always-fails", true, false)]
    [InlineData(1f, "unit-a", false, false)]
    [InlineData(0f, DirectTestUnitIds.Interstitial, true, true)]
    [InlineData(1f, "unit-a", true, true)]
    public void A_load_fills_by_the_fill_rate_except_failing_units_an_unreachable_network_and_test_units(float fill, string unit, bool reachable, bool fills)
    {
        var sim = AdSimulation.Default();
        var f = sim.For(AdNetworkKind.Direct, AdFormat.Interstitial);
        f.Fill = fill;
        f.FailingUnits.Add("always-fails");
        f.Error = "Nothing to show.";
        using var t = new AdTestWorld(sim);
        t.Sim.Reachable = reachable;
        var ad = t.Sim.Direct.CreateInterstitial(unit);
        string? error = null;
        bool loaded = false;
        ad.Loaded += (_, _) => loaded = true;
        ad.FailedToLoad += (_, e) => error = e.Error.GetMessage();
        ad.LoadAd(Npa());
        t.Seconds(1f);
        Assert.Equal(fills, loaded);
        Assert.Equal(fills, ad.IsLoaded());
        // An unreachable network reports its own text and not the configured one, so the two
        // causes can be told apart.
        if (!fills) Assert.Equal(reachable ? "Nothing to show." : "Network error: the ad server cannot be reached.", error);
    }

    [Fact]
    public void A_seeded_run_sees_the_same_fills_and_the_same_log()
    {
        // Each call builds a fresh world and simulation, so two runs share nothing but the seed.
        static (string Fills, string Log) Run(int seed)
        {
            var sim = AdSimulation.Default();
            sim.For(AdNetworkKind.Direct, AdFormat.Interstitial).Fill = 0.5f;
            using var t = new AdTestWorld(sim, seed);
            var fills = new System.Text.StringBuilder();
            for (int i = 0; i < 40; i++)
            {
                var ad = t.Sim.Direct.CreateInterstitial("u" + i);
                ad.Loaded += (_, _) => fills.Append('1');
                ad.FailedToLoad += (_, _) => fills.Append('0');
                ad.LoadAd(Npa());
                t.Frames(3);
            }
            // Gives the last requests time to be answered before the results are read.
            t.Seconds(1f);
            // Blanks out the wall field of each log line, so the comparison does not depend on its
            // value.
            var log = string.Join("\n", t.Sim.RequestLog.Lines.Select(l => System.Text.RegularExpressions.Regex.Replace(l, "\"wall\":\"[^\"]*\"", "")));
            return (fills.ToString(), log);
        }

        var a = Run(5);
        var b = Run(5);
        // 40 characters mean 40 answers for 40 requests. Requiring both digits keeps the
        // comparison from passing on a run where every load ended alike.
        Assert.Equal(40, a.Fills.Length);
        Assert.Contains('0', a.Fills);
        Assert.Contains('1', a.Fills);
        // Tuples compare by value, so this covers the fills and the log together.
        Assert.Equal(a, b);
        Assert.NotEqual(a.Fills, Run(6).Fills);
    }

    [Fact]
    public void An_app_open_ad_loads_for_an_orientation_and_reports_presented_impression_paid_and_dismissed()
    {
        using var t = new AdTestWorld();
        DirectAppOpenAd? loaded = null;
        DirectAdError? error = null;
        // One callback delivers either the ad or the error. The ad object is first handed over
        // here, so its handlers can only be attached after the load.
        t.Sim.Direct.LoadAppOpen("open-1", AdOrientation.Portrait, new DirectAdRequest(), (ad, e) =>
        {
            loaded = ad;
            error = e;
        });
        t.Seconds(1f);
        Assert.NotNull(loaded);
        Assert.Null(error);
        var events = new List<string>();
        loaded!.Presented += (_, _) => events.Add("presented");
        loaded.ImpressionRecorded += (_, _) => events.Add("impression");
        loaded.Paid += (_, e) => events.Add($"paid {e.AdValue.Value} {e.AdValue.CurrencyCode}");
        loaded.Dismissed += (_, _) => events.Add("dismissed");
        loaded.Show();
        t.Seconds(6f);
        Assert.Equal(["presented", "impression", "paid 1800 USD", "dismissed"], events);
    }

    [Fact]
    public void Showing_an_ad_that_is_not_loaded_or_while_another_is_up_fails_to_show()
    {
        using var t = new AdTestWorld();
        var first = t.Sim.Direct.CreateInterstitial("a");
        var second = t.Sim.Direct.CreateInterstitial("b");
        var never = t.Sim.Direct.CreateInterstitial("c");
        var failures = new List<int>();
        second.FailedToShow += (_, e) => failures.Add(e.Error.Code);
        never.FailedToShow += (_, e) => failures.Add(e.Error.Code);
        first.LoadAd(Npa());
        second.LoadAd(Npa());
        t.Seconds(1f);
        first.Show();
        // All three calls come before any frame is stepped, so the first ad must count as up from
        // its own Show call. The third was never loaded and also finds another ad up; being
        // unloaded decides its error.
        second.Show();
        never.Show();
        t.Frames(2);
        Assert.Equal("a", t.Sim.Overlay.UnitId);
        Assert.Equal([DirectAdError.AlreadyShown, DirectAdError.NotReady], failures);
    }

    [Fact]
    public void Handlers_that_throw_fail_the_next_frame_on_the_main_thread()
    {
        using var t = new AdTestWorld();
        var ad = t.Sim.Direct.CreateInterstitial("a");
        ad.Loaded += (_, _) => throw new InvalidOperationException("handler broke");
        ad.LoadAd(Npa());
        // The load request sits outside this check, so the exception has to come out of stepping
        // the world, with its type and message intact.
        var e = Assert.Throws<InvalidOperationException>(() => t.Seconds(1f));
        Assert.Equal("handler broke", e.Message);
    }

    /// <summary>
    /// Makes a button on a canvas of its own, placed in canvas units with y = 0 at the top, where a
    /// top banner overlaps it. Two calls give two separate canvases.
    /// </summary>
    internal static UiButton GameButton(World w, Rect2 canvasRect)
    {
        using (w.Building())
        {
            var canvas = new SceneObject(w, "canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>();
            var o = new SceneObject(w, "button", canvas);
            o.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero,
                new Vector2(canvasRect.Width, canvasRect.Height), new Vector2(canvasRect.X, canvasRect.Y));
            o.AddComponent<UiImage>();
            return o.AddComponent<UiButton>();
        }
    }
}
