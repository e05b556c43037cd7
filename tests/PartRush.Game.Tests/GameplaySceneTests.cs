/*
 * Builds the gameplay scene through GameTestWorld and checks its wiring and its passage into the
 * finish. The first test reads object references and starting values without playing. The other
 * two press start with the cars held at speed 0, then place them on successive task points with
 * ReachPoint, which runs one frame for each so that the game evaluates it. Begin has to come
 * first, since the controller and the cars exist only after it.
 */
using PartRush.Engine.Effects;
using PartRush.Engine.Physics;
using PartRush.Engine.Views;
using PartRush.Game.Content;
using PartRush.Game.Gameplay;
using PartRush.Game.Shell;
using static PartRush.Game.Gameplay.BodyItems;

namespace PartRush.Game.Tests;

/// <summary>The gameplay scene as built from the repository's content.</summary>
public sealed class GameplaySceneTests
{
    [Fact]
    public void The_scene_wires_what_the_finish_and_the_duel_rely_on()
    {
        // No start is pressed, so these are the values right after the scene's first frame.
        using var g = new GameTestWorld().Begin();
        Assert.Equal((1, "Gameplay"), (g.World.Scenes.ActiveIndex, g.World.Scenes.ActiveName));
        Assert.Equal((0f, 0f), (g.Player.Transform.Position.X, g.Player.Transform.Position.Z));
        Assert.Equal((2.8f, 0f), (g.AI.Transform.Position.X, g.AI.Transform.Position.Z));
        foreach (var car in new[] { g.Player, g.AI })
        {
            var body = car.GetComponent<RigidBody>()!;
            Assert.True(body.IsKinematic);
            Assert.True(body.Size.Z > 3f && body.Size.X > 1f);
            Assert.Equal(11, car.Cars.Length);
            Assert.NotNull(car.Bar);
            foreach (var v in car.Cars)
                foreach (var slot in Enum.GetValues<BodyTypes>())
                {
                    // Each variant must supply an item with an icon for every slot, and the item's
                    // object must hang directly under the car; a gap in the car content fails
                    // here.
                    var item = v.FindItem(slot)!;
                    Assert.Same(car.Owner, item.Obj!.Parent);
                    Assert.NotEmpty(item.Icon!.Shapes);
                }
        }
        Assert.True(g.Player.Bar.Transform.Position.X < g.AI.Bar.Transform.Position.X);
        Assert.NotNull(g.Player.MyIcon);

        var drive = g.Drive;
        Assert.Equal((g.Content.Tuning.speed, g.Content.Tuning.Distance), (drive.speed, drive.Distance));
        Assert.Same(g.Content.Tuning.MoveAnim, drive.MoveAnim);
        Assert.NotNull(drive.finishingRamp);
        Assert.False(drive.FinishCam.ActiveSelf);
        // The finish camera follows the ramp, not a car, so it needs no retargeting when the cars
        // take turns there.
        Assert.Same(drive.finishingRamp, drive.FinishCam.GetComponent<CameraView>()!.Follow);

        var gm = g.Gm;
        Assert.Equal(g.Content.Tuning.Buttons, gm.SelectionBtnsData.Length);
        // Clips are looked up by name, so renaming one in the scene builder breaks this check.
        Assert.True(gm.SelectionPanel.GetComponent<Animator>()!.Clips.ContainsKey("Close"));
        Assert.NotNull(gm.SelectionPanel.GetComponent<AnimationControll>());
        foreach (var row in new[] { gm._Scoring.first, gm._Scoring.second, gm._Scoring.Third })
            Assert.True(row.obj.GetComponent<Animator>()!.Clips.ContainsKey("ScoringOut"));
        Assert.NotNull(gm.HeartAnim);
        Assert.Same(g.Player.CamData, g.Player.GetComponent<CameraAngles>());
        Assert.NotNull(g.Player.CamData!.MMCamera.GetComponent<CameraView>());
        Assert.NotNull(g.Player.CamData.MainView.GetComponent<CameraView>());
    }

    [Fact]
    public void A_level_without_tasks_starts_the_finish_at_its_first_task_point()
    {
        // Only the levels are replaced; cars and tuning stay the repository's, so the scene is
        // otherwise the usual one.
        var repo = GameTestWorld.LoadRepoContent();
        var content = new GameContent
        {
            Levels = new LevelsContent { Levels = [new LevelContent { Theme = "Taxi", Tasks = [], Difficulty = 1 }] },
            Cars = repo.Cars,
            Tuning = repo.Tuning,
            Folder = repo.Folder,
        };
        using var g = new GameTestWorld(content: content).Begin();
        g.StartHeld();
        // The finish lies at (tasks + 1) x Distance, which with no tasks is the very first point.
        g.ReachPoint(1);
        Assert.False(g.Drive.CanMove);
        Assert.False(g.Gm.FirstFlag);
        Assert.True(g.Drive.FinishCam.ActiveSelf);
        // There was no task to score, so the AI's bar stands at 1.
        Assert.Equal(1, g.AI.Bar.points);
    }

    [Fact]
    public void The_selection_panel_closes_when_the_finish_begins()
    {
        using var g = new GameTestWorld().Begin();
        g.StartHeld();
        var level = g.Gm.CurrentLevel;
        // The extra round is the finish: a level with 4 tasks has points 1 to 4 for the tasks, and
        // point 5 ends the drive.
        for (int k = 1; k <= level.Tasks.Length + 1; k++) g.ReachPoint(k);
        Assert.False(g.Drive.CanMove);
        Assert.False(g.Gm.ThemeNameTxt.Owner.Parent!.ActiveSelf);
        // The title is already hidden in the frame the finish begins, whereas the panel is given
        // half a second to close.
        g.StepSeconds(0.5f);
        Assert.False(g.Gm.SelectionPanel.ActiveSelf);
    }
}
