/*
 * Checks the layout of the real gameplay scene without looking at pixels. Positions come from each
 * object's canvas rectangle, where y grows downwards. What covers what comes from a walk of the
 * object tree, in which a later index means drawn on top. Each test builds its own world, and only
 * the first one leaves the menu, because inactive objects still have a place in the order.
 */
using PartRush.Engine.Core;
using PartRush.Engine.UI;
using PartRush.Game.Scenes.Gameplay;

namespace PartRush.Game.Tests;

/// <summary>Where the race overlay puts things and what draws over what: each car's points by its
/// own bar, the flying hearts under every caption, the theme caption under every dialog's shade.</summary>
public sealed class RaceOverlayLayoutTests
{
    [Fact]
    public void Each_cars_points_sit_by_its_own_bar_away_from_the_other()
    {
        using var g = new GameTestWorld().Begin();
        g.Tap(g.StartButton());
        var player = g.Player.Bar;
        var ai = g.AI.Bar;
        foreach (var bar in new[] { player, ai })
        {
            var frame = Rect(bar.Owner);
            var score = Rect(bar.Score.Owner);
            // The score must lie within its bar's width, so it can't drift over to the other car's
            // side.
            Assert.InRange(score.Center.X, frame.X, frame.X + frame.Width);
            // Just above the bar, on the outer half, beside the car's name.
            Assert.InRange(frame.Y - score.Center.Y, 0f, 80f);
            // 540 splits the canvas into left and right. On the left bar the outer half is left of
            // the bar's centre, on the right bar it is right of it.
            bool left = frame.Center.X < 540f;
            Assert.True(left ? score.Center.X < frame.Center.X : score.Center.X > frame.Center.X,
                $"the score at {score.Center.X:0} is on the inner half of its bar");
        }
        Assert.True(Rect(ai.Score.Owner).Center.X - Rect(player.Score.Owner).Center.X > 500f);
    }

    [Fact]
    public void Flying_hearts_draw_under_the_bars_and_the_judges_and_the_theme_caption_under_every_shade()
    {
        using var g = new GameTestWorld().Begin();
        var gm = g.Gm;
        // The walk starts at the parent of the race screen, so the overlay, the menu and the
        // dialogs share one list and their indexes can be compared.
        var order = DrawOrder(gm.GamePlayScreen.Parent!);
        int hearts = order.IndexOf(gm.HeartAnim.Owner);
        // IndexOf gives -1 for an object not in the list, and -1 would pass every "less than"
        // check below, so the hearts must be found first.
        Assert.True(hearts >= 0);
        Assert.True(hearts < order.IndexOf(g.Player.Bar.HeartLvlTxt.Owner), "hearts draw over the player's multiplier");
        Assert.True(hearts < order.IndexOf(g.AI.Bar.HeartLvlTxt.Owner), "hearts draw over the rival's multiplier");
        Assert.True(hearts < order.IndexOf(gm._Scoring.Owner), "hearts draw over the judges");

        int theme = order.IndexOf(gm.ThemeNameTxt.Owner);
        var settingsShade = GameTestWorld.Find(gm.MainMenuScreen, "SettingsPanel");
        Assert.NotNull(settingsShade);
        foreach (var shade in new[] { settingsShade!, gm.RatePanel, gm.LevelCompleteScreen, gm.LevelFailScreen })
            Assert.True(theme < order.IndexOf(shade), $"the theme caption draws over {shade.Name}");
        Assert.True(order.IndexOf(gm.GamePlayScreen) < order.IndexOf(settingsShade!), "the race overlay draws over the settings shade");
    }

    [Fact]
    public void The_settings_dialog_draws_over_every_button_of_the_menu_and_takes_their_presses()
    {
        using var g = new GameTestWorld().Begin();
        var menu = g.Gm.MainMenuScreen;
        var order = DrawOrder(menu);
        var dialog = GameTestWorld.Find(menu, "SettingsPanel")!;
        // The names come from the builders where they have constants, so renaming a button there
        // keeps this test in step.
        foreach (var name in new[] { GameplayScene.StartButtonName, "SettingsBtn", FreeCoinsBuilder.ButtonName, UpgradesPanelBuilder.ButtonName })
        {
            var button = GameTestWorld.Find(menu, name);
            Assert.NotNull(button);
            Assert.True(order.IndexOf(button!) < order.IndexOf(dialog), $"{name} draws over the settings dialog's shade");
        }
    }

    [Fact]
    public void The_bars_and_the_theme_caption_keep_clear_of_a_top_banner()
    {
        using var g = new GameTestWorld().Begin();
        // A top banner covers about the top 8 % of a phone's screen: 150 of the 1920 canvas units.
        Assert.True(Rect(g.Gm.ThemeNameTxt.Owner.Parent!).Y >= 150f);
        foreach (var bar in new[] { g.Player.Bar, g.AI.Bar })
        {
            // Y is the top edge, so the whole rectangle lies below the banner when it is at least
            // 150.
            Assert.True(Rect(bar.Score.Owner).Y >= 150f);
            Assert.True(Rect(bar.HeartIcon).Y >= 150f);
        }
    }

    /// <summary>
    /// Needs an object with a RectTransform; one without it throws here.
    /// </summary>
    private static Rect2 Rect(SceneObject o) => o.GetComponent<RectTransform>()!.CanvasRect2;

    // Drawing order is hierarchy order: a walk through every object, shown or not.
    private static List<SceneObject> DrawOrder(SceneObject root)
    {
        var list = new List<SceneObject>();
        void Walk(SceneObject o)
        {
            // A parent goes in before its children, and siblings in child order, so children cover
            // their parent and later siblings cover earlier ones.
            list.Add(o);
            foreach (var c in o.Children) Walk(c);
        }
        Walk(root);
        return list;
    }
}
