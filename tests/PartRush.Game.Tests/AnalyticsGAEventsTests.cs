/*
 * Covers the GAEvents component, which reports panels opening and closing and buttons being
 * clicked as design events. A name is built as "UI: ", the scene, the panel and then the action,
 * and a button borrows its panel part from a reporting ancestor. GameAnalytics.Initialize gates
 * everything, so its place relative to creating, showing or clicking an object is part of what
 * each test checks. Events are read back in sending order through DesignIds.
 */
using PartRush.Engine.Core;
using PartRush.Engine.UI;
using PartRush.Game.Analytics;
using PartRush.Platform.Analytics;

namespace PartRush.Game.Tests;

public sealed class AnalyticsGAEventsTests : IDisposable
{
    private readonly World _world = new(new WorldOptions { FixedStep = 1f / 60f, Seed = 1 });

    /// <summary>
    /// Supplies the "Game" part of the expected names: an empty scene of that name is loaded before
    /// any panel exists.
    /// </summary>
    public AnalyticsGAEventsTests()
    {
        _world.Scenes.Register(1, "Game", static _ => { });
        _world.Scenes.LoadNow(1);
        _world.Step(0);
    }

    public void Dispose() => _world.Dispose();

    private static List<string> DesignIds()
    {
        var ids = new List<string>();
        foreach (var e in GameAnalytics.Channel.Recent)
            if (e.Name == "design") ids.Add((string)e["id"]!);
        return ids;
    }

    /// <summary>
    /// An active panel opens as part of this call, so its opening is reported only if
    /// GameAnalytics.Initialize ran earlier.
    /// </summary>
    private SceneObject Panel(string name, SceneObject? parent = null, bool active = true)
    {
        using (_world.Building())
        {
            var o = new SceneObject(name, parent, active);
            o.AddComponent<GAEvents>();
            return o;
        }
    }

    /// <summary>
    /// With a UiButton on the same object GAEvents reports clicks, and showing or hiding the object
    /// sends nothing.
    /// </summary>
    private (SceneObject Obj, UiButton Button) Button(string name, SceneObject? parent)
    {
        using (_world.Building())
        {
            var o = new SceneObject(name, parent);
            var b = o.AddComponent<UiButton>();
            o.AddComponent<GAEvents>();
            return (o, b);
        }
    }

    /// <summary>
    /// A name containing "Canvas" gives the fixed part "Main Scene". The match is case-sensitive,
    /// so "canvas popups" is kept as it is.
    /// </summary>
    [Theory]
    [InlineData("ShopPanel", "UI: Game: ShopPanel: ")]
    [InlineData("Canvas Popups", "UI: Game: Main Scene: ")]
    [InlineData("MainCanvas", "UI: Game: Main Scene: ")]
    [InlineData("canvas popups", "UI: Game: canvas popups: ")]
    public void A_panel_reports_opening_and_closing_under_its_panel_part(string name, string eventName)
    {
        GameAnalytics.Initialize();
        var panel = Panel(name);
        panel.SetActive(false);

        Assert.Equal(new[] { eventName + "Opens", eventName + "close" }, DesignIds());
        Assert.Equal(0.0, (float)GameAnalytics.Channel.Last!["value"]!);
    }

    [Fact]
    public void Overrides_replace_the_scene_panel_and_button_parts()
    {
        GameAnalytics.Initialize();
        // Created inactive so that the overrides are in place before the first opening builds the
        // name.
        var panel = Panel("ShopPanel", active: false);
        var ga = panel.GetComponent<GAEvents>()!;
        ga.customSceen = true;
        ga.CustomSceenName = "Menu";
        ga.customPanel = true;
        ga.customPanelName = "Store";
        var (_, buy) = Button("BuyBtn", panel);
        var bga = buy.Owner.GetComponent<GAEvents>()!;
        bga.customButton = true;
        bga.customButtonName = "Purchase";

        panel.SetActive(true);
        buy.Click();

        // The button inherits the overridden panel part "Store" but not the scene part, which
        // stays "Game" because only the panel's own component was given "Menu".
        Assert.Equal(new[] { "UI: Menu: Store: Opens", "UI: Game: Store: Purchase_ButtonClick" }, DesignIds());
        Assert.Equal("Store", ga.TempPanelname);
        Assert.Equal("UI: Menu: Store: ", ga.EventString);
    }

    [Fact]
    public void A_button_takes_its_panel_part_from_the_nearest_reporting_ancestor()
    {
        var (_, lone) = Button("PlayBtn", null);
        var outer = Panel("ShopPanel");
        // Carries no GAEvents, so the search for a panel part has to pass over it to reach
        // ShopPanel.
        var plain = new SceneObject(_world, "Row", outer);
        var (_, buy) = Button("BuyBtn", plain);
        GameAnalytics.Initialize();

        lone.Click();
        // The panel opened before analytics started, so it has built no name yet.
        buy.Click();
        // Closing builds the panel's name too, and the button reads it at each click, so the same
        // button now reports ShopPanel where it had an empty part before.
        outer.SetActive(false);
        outer.SetActive(true);
        buy.Click();

        Assert.Equal(new[]
        {
            "UI: Game: Main Scene: PlayBtn_ButtonClick",
            "UI: Game: : BuyBtn_ButtonClick",
            "UI: Game: ShopPanel: close",
            "UI: Game: ShopPanel: Opens",
            "UI: Game: ShopPanel: BuyBtn_ButtonClick",
        }, DesignIds());
    }

    /// <summary>
    /// The click listener must not pile up over repeated activations, or one press would be counted
    /// once per showing.
    /// </summary>
    [Fact]
    public void One_press_is_one_click_however_often_the_button_was_shown()
    {
        GameAnalytics.Initialize();
        var (obj, button) = Button("BuyBtn", null);
        obj.SetActive(false);
        obj.SetActive(true);
        obj.SetActive(false);
        obj.SetActive(true);

        button.Click();

        Assert.Equal(1, button.ListenerCount);
        Assert.Single(DesignIds());
    }

    [Fact]
    public void Nothing_is_sent_or_built_before_initialisation()
    {
        var panel = Panel("ShopPanel");
        var (_, buy) = Button("BuyBtn", panel);
        buy.Click();
        panel.SetActive(false);

        Assert.Empty(DesignIds());
        // A null name shows that the component stops before composing anything, not merely before
        // sending.
        Assert.Null(panel.GetComponent<GAEvents>()!.EventString);

        // Events of that window are dropped, not queued.
        GameAnalytics.Initialize();
        Assert.Empty(DesignIds());
    }
}
