/*
 * Plays a level headless from the start button to a result screen, tapping the same buttons a
 * player would. At each task point it picks a style, then checks what the car shows and how many
 * points the pick earned. It keeps its own running total beside the bar's points and compares the
 * two once the drive has stopped. The duel may go either way, so both result screens are accepted
 * and the level counters are checked to match.
 */
using PartRush.Game.Gameplay;
using static PartRush.Game.Gameplay.BodyItems;

namespace PartRush.Game.Tests;

/// <summary>A whole level played headless from the start button, the way a player plays it.</summary>
public sealed class PlayThroughTests
{
    [Fact]
    public void A_level_plays_from_the_start_button_through_every_task_point()
    {
        using var g = new GameTestWorld(seed: 7);
        int index = GameTestWorld.LevelWithTasks(6);
        GameData.LevelNo = index;
        GameData.VisibleLevelId = index;
        g.Begin();

        var level = g.Gm.CurrentLevel;
        int n = level.Tasks.Length;
        Assert.True(g.Gm.MainMenuScreen.ActiveSelf);
        Assert.All(Enum.GetValues<BodyTypes>(), s => Assert.Equal(BodyStyle.Plain, GameTestWorld.Shown(g.Player, s)));

        g.Tap(g.StartButton());
        Assert.True(g.Drive.CanMove);
        Assert.False(g.Gm.MainMenuScreen.ActiveSelf);
        Assert.True(g.Gm.GamePlayScreen.ActiveSelf);

        // Starts at 1 because a fresh bar already holds one point.
        int expectedPlayer = 1;
        var picked = new BodyStyle[n];
        for (int k = 1; k <= n; k++)
        {
            // CurrentTask counts from 1, so task k is level.Tasks[k - 1].
            g.StepUntil(() => level.CurrentTask == k);
            Assert.True(g.Gm.SelectionPanel.ActiveInHierarchy);
            // Alternate: the theme on odd tasks, a wrong style on even ones.
            int theme = Array.FindIndex(g.Gm.SelectionBtnsData, b => b.BtnOption == level.LevelBodyStyle);
            // The remainder wraps the wrong pick round to the first button: with the theme at
            // index 2 of 3, (2 + 1) % 3 is 0.
            int press = k % 2 == 1 ? theme : (theme + 1) % g.Gm.SelectionBtnsData.Length;
            g.Tap(g.Gm.SelectionBtnsData[press].btn.Owner);
            picked[k - 1] = g.Gm.SelectionBtnsData[press].BtnOption;
            Assert.Equal(press, g.Gm.PSI);
            Assert.Equal(picked[k - 1], GameTestWorld.Shown(g.Player, level.Tasks[k - 1]));
            int before = g.Player.Bar.points;
            // The second condition ends the wait after the last task, when the drive stops for the
            // finish.
            g.StepUntil(() => level.CurrentTask != k || !g.Drive.CanMove);
            int gained = g.Player.Bar.points - before;
            if (k % 2 == 1) Assert.Equal(10, gained);
            else Assert.InRange(gained, 3, 5);
            expectedPlayer += gained;
        }

        // Past the last task point the finish has begun; both cars wear what was chosen.
        Assert.False(g.Drive.CanMove);
        Assert.Equal(expectedPlayer, g.Player.Bar.points);
        Assert.Equal(expectedPlayer.ToString(), g.Player.Bar.Score.Text);
        for (int k = 1; k <= n; k++)
        {
            Assert.Equal(picked[k - 1], GameTestWorld.Shown(g.Player, level.Tasks[k - 1]));
            // The rival makes its own picks, so the test only asks that each tasked part has
            // changed from Plain.
            Assert.NotEqual(BodyStyle.Plain, GameTestWorld.Shown(g.AI, level.Tasks[k - 1]));
        }
        Assert.True(g.AI.Bar.points > 1);
        Assert.Equal(g.AI.Bar.points.ToString(), g.AI.Bar.Score.Text);

        // The finish run and the duel end on one of the two result screens.
        g.StepUntil(() => g.Gm.LevelCompleteScreen.ActiveSelf || g.Gm.LevelFailScreen.ActiveSelf, 60 * 60);
        if (g.Gm.LevelCompleteScreen.ActiveSelf)
        {
            Assert.Equal(index + 1, GameData.LevelNo);
            Assert.Equal(index + 1, GameData.VisibleLevelId);
        }
        else
        {
            Assert.Equal(index, GameData.VisibleLevelId);
        }
    }
}
