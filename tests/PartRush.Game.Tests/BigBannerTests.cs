/*
 * Follows the large banner from its first request to its place on the fail screen, comparing the
 * simulator's call log and visible slots with the stored BigBannerStatus, where 0 is showing and 1
 * is hidden. Several tests start from Loaded, which leaves one loaded and hidden view, and Panel
 * then adds an activator that shows it or hides it as the panel is switched. The tests of the unit
 * list set the failing units or the stored position before Start, because the walk begins there.
 * The last test runs the game itself and compares rectangles in window pixels.
 */
using PartRush.Engine.Core;
using PartRush.Engine.UI;
using PartRush.Game.Ads;
using PartRush.Game.Content;
using PartRush.Platform.Ads;

namespace PartRush.Game.Tests;

/// <summary>The large banner: its first request once the direct SDK has started, the activators,
/// the unit-list walk, the banner policy, and its place beside the fail screen.</summary>
public sealed class BigBannerTests
{
    /// <summary>
    /// A key that was never stored reads as -1, so a test that expects 0 or 1 also proves the state
    /// was written.
    /// </summary>
    private static int Status(AdKitWorld k) => k.World.Prefs.GetInt("BigBannerStatus", -1);

    private static List<string> Calls(AdKitWorld k, string name)
    {
        // Keeps the order of the log, so comparing the result with a list checks the sequence of
        // units as well as their number.
        var units = new List<string>();
        foreach (var e in k.Log("direct", name, "bigBanner")) units.Add(e.GetProperty("unit").GetString()!);
        return units;
    }

    /// <summary>Starts the kit and waits for the first large banner to load and hide itself.</summary>
    private static AdKitWorld Loaded(AdsContent? ads = null)
    {
        var k = new AdKitWorld().Start(ads);
        // Loading alone is not enough: the view is ready for a test once it has also hidden
        // itself. Under the hideBanner policy it stays null and this never holds.
        k.StepUntil(() => BigBannerHandler.bannerView is { IsLoaded: true, IsVisible: false }, 6f);
        return k;
    }

    private static SceneObject Panel(AdKitWorld k, DirectAdPosition position)
    {
        // The position is set inside the building scope, so the activator has it when it switches
        // on. That happens by the time this method returns: callers see the new status without a
        // step.
        using (k.World.Building())
        {
            var panel = new SceneObject(k.World, "Panel");
            panel.AddComponent<BigBannerActivator>().NewBannerPosition = position;
            return panel;
        }
    }

    [Fact]
    public void The_first_large_banner_is_asked_for_a_second_after_the_sdk_started_and_hides_itself_when_it_loads()
    {
        using var k = new AdKitWorld().Start();
        k.StepUntil(() => k.Direct.IsInitialized, 3f);
        double started = k.World.Time.RealTime;
        // The state is already stored as hidden while no view exists yet.
        Assert.Equal(1, Status(k));
        Assert.Empty(Calls(k, "create"));

        k.StepUntil(() => BigBannerHandler.bannerView is { IsLoaded: true, IsVisible: false }, 3f);
        var create = Assert.Single(k.Log("direct", "create", "bigBanner"));
        // The start is noticed on a step and so may be read slightly late, which is why just under
        // a second is accepted.
        Assert.InRange(create.GetProperty("t").GetDouble() - started, 0.99, 1.1);
        Assert.Equal("MediumRectangle", create.GetProperty("size").GetString());
        Assert.Equal(nameof(DirectAdPosition.Bottom), create.GetProperty("position").GetString());
        var load = Assert.Single(k.Log("direct", "load", "bigBanner"));
        Assert.Equal("1", load.GetProperty("extras").GetProperty("npa").GetString());
        Assert.Equal("false", load.GetProperty("underAgeOfConsent").GetString());
        Assert.Equal(1, Status(k));
        Assert.DoesNotContain(k.Sim.Banners.Visible, s => s.Format == AdFormat.BigBanner);
    }

    [Theory]
    [InlineData(DirectAdPosition.Bottom, false)] // where the banner already is: the hidden view is shown
    [InlineData(DirectAdPosition.Top, true)] // elsewhere: destroyed and asked for again there
    public void An_activator_shows_the_banner_at_its_position_and_hides_it_when_switched_off(DirectAdPosition position, bool moved)
    {
        using var k = Loaded();
        var first = BigBannerHandler.bannerView!;

        var panel = Panel(k, position);
        Assert.Equal(0, Status(k));
        if (moved)
        {
            Assert.True(first.IsDestroyed);
            Assert.NotSame(first, BigBannerHandler.bannerView);
            // The first view hides itself on loading. The one that replaces it must stay visible,
            // since the panel is waiting for it, so this flag has to be off by now.
            Assert.False(BigBannerHandler.instance!.HideOnStart);
            Assert.Equal(position, BigBannerHandler.instance.BigBannerPosition);
            Assert.Equal(nameof(DirectAdPosition.Top), k.Log("direct", "create", "bigBanner")[^1].GetProperty("position").GetString());
            k.StepUntil(() => BigBannerHandler.bannerView!.IsLoaded, 2f);
            k.Step(3);
        }
        else Assert.Single(Calls(k, "create"));
        k.Step();
        // Read again, because after a move the handler holds a different view from the first.
        var view = BigBannerHandler.bannerView!;
        Assert.True(view.IsVisible);
        var slot = Assert.Single(k.Sim.Banners.Visible, s => s.Format == AdFormat.BigBanner);
        Assert.Equal(position, slot.Position);
        Assert.Equal(0, Status(k));

        // Hiding takes effect within this call; the checks below run without a step.
        panel.SetActive(false);
        Assert.False(view.IsVisible);
        Assert.Equal(1, Status(k));
        // Hiding creates nothing: one view for the unmoved case, the first plus its replacement
        // for the moved one.
        Assert.Equal(moved ? 2 : 1, Calls(k, "create").Count);
    }

    [Fact]
    public void Load_failures_walk_the_large_banner_list_then_stop_and_an_opened_banner_resets_the_position()
    {
        var sim = AdSimulation.Default();
        sim.For(AdNetworkKind.Direct, AdFormat.BigBanner).FailingUnits.AddRange(["b0", "b1", "b2"]);
        using var k = new AdKitWorld(sim).Start(new AdsContent { BigBannerIDs = ["b0", "b1", "b2"] });
        // Leaves time after the third failure for a wrap back to b0 to appear in the log.
        k.StepSeconds(8f);
        Assert.Equal(["b0", "b1", "b2"], Calls(k, "create"));
        // The position stays on the last entry, index 2, and does not return to 0.
        Assert.Equal(2, k.World.Prefs.GetInt("BigbannerAdID"));

        // From entry 1 (entry 0 fails): shown, then tapped, which opens the advertiser's page.
        var sim2 = AdSimulation.Default();
        sim2.For(AdNetworkKind.Direct, AdFormat.BigBanner).FailingUnits.Add("b0");
        using var k2 = new AdKitWorld(sim2).Start(new AdsContent { BigBannerIDs = ["b0", "b1", "b2"] });
        k2.StepUntil(() => BigBannerHandler.bannerView is { IsLoaded: true, IsVisible: false }, 6f);
        // b0 failed and b1 loaded, so the position is 1; the tap below must bring it back to 0.
        Assert.Equal(1, k2.World.Prefs.GetInt("BigbannerAdID"));
        Panel(k2, AdKitObject.BigBannerPlace);
        k2.Step();
        var slot = Assert.Single(k2.Sim.Banners.Visible, s => s.Format == AdFormat.BigBanner);
        var at = k2.Sim.Banners.RectOf(slot).Center;
        // Press and release fall in separate steps, so the input is seen going down and then up at
        // the banner's centre.
        k2.World.Input.PressPointer(at);
        k2.Step();
        k2.World.Input.ReleasePointer(at);
        k2.Step(3);
        Assert.Equal(0, k2.World.Prefs.GetInt("BigbannerAdID"));
    }

    [Fact]
    public void The_stored_list_position_survives_the_sdk_start()
    {
        var sim = AdSimulation.Default();
        using var k = new AdKitWorld(sim);
        // Stored before Start, so it is in place when the first unit is chosen. A start that reset
        // it would ask for b0 first.
        k.World.Prefs.SetInt("BigbannerAdID", 1);
        k.Start(new AdsContent { BigBannerIDs = ["b0", "b1"] });
        k.StepUntil(() => BigBannerHandler.bannerView is { IsLoaded: true }, 6f);
        Assert.Equal(["b1"], Calls(k, "create"));
    }

    [Fact]
    public void Under_the_policy_hideBanner_nothing_is_requested_and_the_activators_change_nothing()
    {
        using var k = new AdKitWorld().Start(new AdsContent { showBanner = nameof(ShowBannerEnum.hideBanner) });
        k.StepSeconds(10f);
        // Shows that the SDK did start, so the policy is what keeps the banner from being
        // requested.
        Assert.True(k.Direct.IsInitialized);
        Assert.Null(BigBannerHandler.bannerView);
        Assert.Equal(1, Status(k));

        var panel = Panel(k, DirectAdPosition.Top);
        // Switches the activator both ways, since either one could write the status or create a
        // view.
        panel.SetActive(false);
        panel.SetActive(true);
        k.Step();
        Assert.Equal(1, Status(k));
        Assert.Empty(k.Log("direct", "create", "bigBanner"));
        Assert.DoesNotContain(k.Sim.Banners.Visible, s => s.Format == AdFormat.BigBanner);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(540, 1200)]
    [InlineData(1280, 720)]
    public void On_the_fail_screen_the_medium_rectangle_stands_below_retry_and_skip_and_goes_with_the_screen(int width, int height)
    {
        using var g = new GameTestWorld().Begin();
        g.World.Screen.Resize(width, height);
        var sim = AdNetworks.Simulator;
        // Gives the banner at most 360 steps; the assert after the loop tells a loaded banner from
        // a loop that ran out.
        for (int i = 0; i < 6 * 60 && BigBannerHandler.bannerView is not { IsLoaded: true, IsVisible: false }; i++) g.Step();
        Assert.True(BigBannerHandler.bannerView is { IsLoaded: true, IsVisible: false });

        g.Gm.LevelFailScreen.SetActive(true);
        g.Step();
        var slot = Assert.Single(sim.Banners.Visible, s => s.Format == AdFormat.BigBanner);
        var banner = sim.Banners.RectOf(slot);
        var fail = g.Gm.LevelFailScreen.GetComponentInChildren<Rewards.FailScreen>()!;
        foreach (var button in new[] { fail.NormalBtn, fail.RewardBtn })
        {
            // Button rectangles are in canvas units and the banner's is in window pixels, so the
            // corners are converted before comparing.
            var r = button.Owner.GetComponent<RectTransform>()!.CanvasRect2;
            var min = g.World.Screen.CanvasToWindow(r.Min);
            var max = g.World.Screen.CanvasToWindow(r.Max);
            // Y grows downwards, so a button whose lower edge is less than the banner's Y lies
            // wholly above it.
            Assert.True(max.Y < banner.Y, $"{button.Owner.Name} reaches {max.Y:0} px; the banner starts at {banner.Y:0} px");
            Assert.NotNull(g.World.Ui.HitTest((min + max) / 2f));
        }
        // Half a pixel is allowed for rounding at the window's lower edge.
        Assert.True(banner.Y + banner.Height <= height + 0.5f);

        g.Gm.LevelFailScreen.SetActive(false);
        g.Step();
        Assert.DoesNotContain(sim.Banners.Visible, s => s.Format == AdFormat.BigBanner);
        Assert.Equal(1, g.World.Prefs.GetInt("BigBannerStatus"));
    }
}
