using PartRush.Engine.Input;
using PartRush.Game.Gameplay;
using PartRush.Game.Scenes.Gameplay;
using PartRush.Game.Shell;

namespace PartRush.Game.Tests;

/// <summary>A level played with keys alone: Submit starts, the pick actions choose parts, Submit
/// takes the plain reward or retries; Pause holds the game still until resume.</summary>
public sealed class KeyboardPlayTests
{
    private static void Key(GameTestWorld g, InputAction action)
    {
        g.World.Input.TriggerAction(action);
        g.Step();
    }

    [Fact]
    public void The_keyboard_plays_a_whole_level_from_the_start_button_to_the_next_level()
    {
        using var g = new GameTestWorld(seed: 3);
        int index = GameTestWorld.LevelWithTasks(4);
        GameData.LevelNo = index;
        GameData.VisibleLevelId = index;
        g.Begin();
        var level = g.Gm.CurrentLevel;
        int loads = g.World.Scenes.LoadCount;

        Key(g, InputAction.Submit);
        Assert.True(g.Drive.CanMove);
        for (int k = 1; k <= level.Tasks.Length; k++)
        {
            g.StepUntil(() => level.CurrentTask == k && g.Gm.SelectionPanel.ActiveInHierarchy);
            int theme = Array.FindIndex(g.Gm.SelectionBtnsData, b => b.BtnOption == level.LevelBodyStyle);
            Assert.InRange(theme, 0, 2);
            Key(g, (InputAction)(1 << theme));
            Assert.Equal(theme, g.Gm.PSI);
            g.StepUntil(() => level.CurrentTask != k || !g.Drive.CanMove);
        }
        g.StepUntil(() => g.Gm.LevelCompleteScreen.ActiveSelf || g.Gm.LevelFailScreen.ActiveSelf, 60 * 60);
        var screen = g.Gm.LevelCompleteScreen.ActiveSelf ? g.Gm.LevelCompleteScreen : g.Gm.LevelFailScreen;
        // The main button takes a moment to come up; Submit then presses it and the next level loads.
        g.StepUntil(() =>
        {
            g.World.Input.TriggerAction(InputAction.Submit);
            return g.World.Scenes.LoadCount != loads;
        }, 60 * 30);
        Assert.True(g.World.Scenes.LoadCount > loads);
    }

    [Fact]
    public void Pause_holds_the_drive_and_game_time_and_submit_or_pause_resumes()
    {
        using var g = new GameTestWorld(seed: 5);
        g.Begin();
        Key(g, InputAction.Submit);
        g.Step(30);
        var pause = g.World.FindObjectOfType<PauseMenu>()!;
        Key(g, InputAction.Pause);
        Assert.True(pause.IsOpen);
        Assert.True(g.World.Paused);
        float z = g.Player.Transform.Position.Z;
        double t = g.World.Time.Time;
        g.Step(120);
        Assert.Equal(z, g.Player.Transform.Position.Z);
        Assert.Equal(t, g.World.Time.Time);
        // While paused, Submit presses resume (the start button under the panel is covered anyway).
        Assert.Equal(PauseMenuBuilder.ResumeButtonName, g.World.Ui.ShortcutTarget(InputAction.Submit)!.Owner.Name);
        Key(g, InputAction.Pause);
        Assert.False(pause.IsOpen);
        Assert.False(g.World.Paused);
        g.Step(10);
        Assert.True(g.Player.Transform.Position.Z > z);
        // And pausing again then Submit resumes as well.
        Key(g, InputAction.Pause);
        Assert.True(pause.IsOpen);
        Key(g, InputAction.Submit);
        Assert.False(g.World.Paused);
    }
}
