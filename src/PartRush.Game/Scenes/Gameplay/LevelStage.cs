using PartRush.Engine.Core;
using PartRush.Engine.Views;
using PartRush.Game.Content;
using PartRush.Game.Gameplay;

namespace PartRush.Game.Scenes.Gameplay;

/// <summary>Lays out what depends on the level being played: the task-point markers, the finish
/// area and the finish view's target. The level is chosen when the controller starts (possibly
/// at random), so this runs in the same first frame, right after it.</summary>
public sealed class LevelStage : Component
{
    public GameManager Controller = null!;
    public Movement Drive = null!;
    public TuningContent Tuning = null!;
    public CameraView FinishView = null!;
    public CameraView? ResultView;

    /// <summary>Set once the finish area stands.</summary>
    public Transform? Ramp;

    protected override void Start()
    {
        int tasks = Controller.CurrentLevel.Tasks.Length;
        using (World.Building())
        {
            var markers = new SceneObject(World, "TaskPoints", Owner);
            for (int k = 1; k <= tasks; k++) TrackBuilder.Checkpoint(World, markers, k * Tuning.Distance);
            Ramp = FinishAreaBuilder.Build(Owner, Tuning, tasks);
        }
        Drive.finishingRamp = Ramp;
        FinishView.Follow = Ramp;
        if (ResultView is not null) ResultView.Follow = Ramp;
    }
}
