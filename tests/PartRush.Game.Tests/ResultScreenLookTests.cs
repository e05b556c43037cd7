using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.UI;
using PartRush.Game.Gameplay;
using PartRush.Game.Rewards;
using PartRush.Game.Scenes.Gameplay;

namespace PartRush.Game.Tests;

/// <summary>How the level-end screens look in the real scene: the winner on the ramp in the clear
/// window between the texts and the offers, the title popping in, confetti on a win only.</summary>
public sealed class ResultScreenLookTests
{
    private static GameTestWorld PlayToResult(bool playerWins)
    {
        var g = new GameTestWorld(seed: 3);
        g.Begin();
        g.Tap(g.StartButton());
        LevelDriver.PickThrough(g, () => 0);
        // Both charts have judged by 17.6 s into the finish; the points then decide the duel.
        double finishAt = g.World.Time.Time;
        g.StepUntil(() => g.World.Time.Time >= finishAt + 18.5);
        g.Player.Bar.points = playerWins ? 40 : 30;
        g.AI.Bar.points = 35;
        g.StepUntil(() => g.Gm.LevelCompleteScreen.ActiveSelf || g.Gm.LevelFailScreen.ActiveSelf, 60 * 30);
        return g;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_result_screen_shows_the_winner_on_the_ramp_in_its_window(bool playerWins)
    {
        using var g = PlayToResult(playerWins);
        var screen = playerWins ? g.Gm.LevelCompleteScreen : g.Gm.LevelFailScreen;
        var title = GameTestWorld.Find(screen, "Title")!.Transform;
        // The title starts small and pops to its size.
        Assert.True(title.LocalScale.X < 0.6f, $"the title starts at scale {title.LocalScale.X}");

        // The winner drives onto the ramp while the view swings there (an interstitial the fail
        // screen asks for holds the game's clock while it shows).
        double shown = g.World.Time.Time;
        g.StepUntil(() => g.World.Time.Time >= shown + 2.5, 60 * 60);
        Assert.Equal(Vector3.One, title.LocalScale);
        var live = g.World.Views.Live;
        Assert.NotNull(live);
        Assert.Equal("ResultCam", live!.Owner.Name);
        Assert.False(g.World.Views.Blending);

        var winner = playerWins ? g.Player : g.AI;
        var centre = winner.Transform.Position + new Vector3(0f, 0.75f, 0f);
        var (x, y, _) = ViewGeometry.Project(g.World.Views.Current, centre);
        // In window terms (0 at the top, 1 at the bottom) the winner of a won level sits between the
        // title's band and the offers; the fail screen shows the rival's spin behind its shade.
        float fromTop = (1f - y) / 2f;
        if (playerWins) Assert.InRange(fromTop, ResultScreenKit.WindowTop, ResultScreenKit.WindowBottom);
        else Assert.InRange(fromTop, 0.1f, 0.9f);
        Assert.InRange(x, -0.4f, 0.4f);

        // Leaving the screen gives the view back.
        screen.SetActive(false);
        g.Step();
        Assert.NotEqual("ResultCam", g.World.Views.Live?.Owner.Name);
    }

    [Fact]
    public void Confetti_bursts_over_the_complete_screen_and_settles_away()
    {
        using var g = PlayToResult(playerWins: true);
        var burst = g.Gm.LevelCompleteScreen.GetComponentInChildren<ConfettiBurst>()!;
        Assert.True(burst.Flying);
        g.StepSeconds(0.6f);
        // The pieces have flown apart, wide across the screen.
        float minX = float.MaxValue, maxX = float.MinValue;
        foreach (var p in burst.Pieces)
        {
            Assert.True(p.ActiveInHierarchy);
            var at = p.GetComponent<RectTransform>()!.CanvasRect2.Center;
            minX = MathF.Min(minX, at.X);
            maxX = MathF.Max(maxX, at.X);
        }
        Assert.True(maxX - minX > 500f, $"the confetti spans only {maxX - minX:0} canvas units");
        g.StepSeconds(burst.Lifetime);
        Assert.False(burst.Flying);
        Assert.All(burst.Pieces, p => Assert.False(p.ActiveSelf));
        Assert.Null(g.Gm.LevelFailScreen.GetComponentInChildren<ConfettiBurst>(includeInactive: true));
    }

    [Fact]
    public void The_video_offer_carries_a_video_mark_and_the_countdown_says_what_it_is_for()
    {
        using var g = new GameTestWorld().Begin();
        var complete = g.Gm.LevelCompleteScreen;
        var icon = GameTestWorld.Find(complete, "VideoIcon")!.GetComponent<UiImage>()!;
        Assert.Equal("video", icon.Sprite);
        Assert.Contains("VIDEO", GameTestWorld.Find(complete, "BarCaption")!.GetComponent<UiLabel>()!.Text);
        Assert.False(string.IsNullOrEmpty(GameTestWorld.Find(g.Gm.LevelFailScreen, "BarCaption")!.GetComponent<UiLabel>()!.Text));
    }
}
