/*
 * Drives the upgrade panel and the free coins dialog by simulated taps and checks the labels, the
 * balance and the saved level that result. Each test builds its own MenuStage, opens the panel if
 * it needs the rows, taps, and reads the state back through the stage or GameData. A tap always
 * goes to whatever Buy returns for the row, so the same call pays with coins or starts a video
 * depending on what the balance covers.
 */
using PartRush.Game.Gameplay;

namespace PartRush.Game.Tests;

/// <summary>The upgrade panel's rows through their buttons: level, price, coins or video.</summary>
public sealed class UpgradesPanelTests
{
    private const string Engine = "Engine";

    /// <summary>
    /// Looks the button up by name beside the one Buy returns; a null lookup throws here, so a
    /// missing button cannot pass for a hidden one.
    /// </summary>
    private static bool CoinsShown(MenuStage m, string row) => m.Buy(row).Owner.FindChild("CoinsBtn")!.ActiveSelf;

    private static bool VideoShown(MenuStage m, string row) => m.Buy(row).Owner.FindChild("VideoBtn")!.ActiveSelf;

    [Fact]
    public void A_fresh_install_shows_every_row_at_level_one_for_thirty()
    {
        using var m = new MenuStage();
        m.OpenPanel();
        foreach (var name in Scenes.Gameplay.UpgradesPanelBuilder.Names)
        {
            Assert.Equal("Lvl.1", m.Text(m.Row(name), "Lvl"));
            Assert.Equal("30", m.Text(m.Row(name), "Price"));
        }
        // The stage starts without coins here, so a price of 30 is out of reach and the row offers
        // the video.
        Assert.True(VideoShown(m, Engine));
        Assert.False(CoinsShown(m, Engine));
    }

    [Fact]
    public void With_exactly_thirty_coins_the_coins_button_buys_down_to_zero_at_level_two_for_sixty()
    {
        using var m = new MenuStage(coins: 30);
        m.OpenPanel();
        // 30 against a price of 30 is the boundary: an equal balance must be enough.
        Assert.True(CoinsShown(m, Engine));
        m.G.Tap(m.Buy(Engine).Owner);
        Assert.Equal(0, GameData.Coins);
        Assert.Equal("Lvl.2", m.Text(m.Row(Engine), "Lvl"));
        Assert.Equal("60", m.Text(m.Row(Engine), "Price"));
        Assert.Equal(2, m.World.Prefs.GetInt("UpgradeEngine"));
        // Every row now weighs its price against the empty balance.
        Assert.True(VideoShown(m, "Tyres"));
    }

    [Fact]
    public void Three_levels_for_coins_cost_thirty_sixty_and_ninety()
    {
        using var m = new MenuStage(coins: 180);
        m.OpenPanel();
        // 30 + 60 + 90 uses up the 180 exactly, so a wrong price at any level leaves a balance
        // other than zero or stops the third purchase.
        for (int i = 0; i < 3; i++) m.G.Tap(m.Buy(Engine).Owner);
        Assert.Equal(0, GameData.Coins);
        Assert.Equal("Lvl.4", m.Text(m.Row(Engine), "Lvl"));
        Assert.Equal("120", m.Text(m.Row(Engine), "Price"));
    }

    [Fact]
    public void A_video_purchase_raises_the_level_and_price_and_leaves_the_balance()
    {
        using var m = new MenuStage(coins: 20);
        m.OpenPanel();
        Assert.True(VideoShown(m, Engine));
        m.G.Tap(m.Buy(Engine).Owner);
        m.WatchAd();
        Assert.Equal(20, GameData.Coins);
        Assert.Equal("Lvl.2", m.Text(m.Row(Engine), "Lvl"));
        Assert.Equal("60", m.Text(m.Row(Engine), "Price"));
    }

    [Fact]
    public void The_free_coins_button_asks_first_and_pays_a_hundred_for_a_watched_video()
    {
        using var m = new MenuStage();
        var popup = m.Named(Scenes.Gameplay.FreeCoinsBuilder.PopupName);
        Assert.False(popup.ActiveSelf);
        m.G.Tap(m.Named(Scenes.Gameplay.FreeCoinsBuilder.ButtonName));
        Assert.True(popup.ActiveSelf);
        // The first tap may only open the question; the ad overlay has to stay closed until
        // WatchBtn is tapped.
        Assert.False(m.Sim.Overlay.IsOpen);
        m.G.Tap(popup.Find("Dialog/WatchBtn")!);
        m.WatchAd();
        Assert.Equal(100, GameData.Coins);
        Assert.False(popup.ActiveSelf);
        Assert.Contains(Platform.Analytics.CustomEvents.Channel.Recent, e => e.Line.Contains("\"RewardedAd\"", StringComparison.Ordinal)
            && e.Line.Contains("\"MainMenu\":\"Get Coins\"", StringComparison.Ordinal));
    }
}
