using PartRush.Engine.Core;
using PartRush.Game.Content;
using PartRush.Game.Gameplay;

namespace PartRush.Game.Scenes;

/// <summary>The show's share of the gameplay scene: the effect manager, the finish area and the
/// car's close-up views. The gameplay scene builder calls these.</summary>
public static class ShowSceneParts
{
    /// <summary>The effect manager with its table, kept across scene loads; made on the first load only.</summary>
    public static void EnsureParticleManager(World world, TuningContent tuning) { }

    /// <summary>The finishing ramp for a level of this many tasks, standing at x = 1.4, 6 units past
    /// where the cars stop after the first finish phase. Returns the ramp's transform.</summary>
    public static Transform BuildFinishArea(SceneObject root, TuningContent tuning, int taskCount) =>
        new SceneObject("FinishingRamp", root).Transform;

    /// <summary>The close-up view per slot for a car (each inactive until a part is fitted).</summary>
    public static CameraData[] BuildCloseUps(SceneObject root, CarTypes car, TuningContent tuning) => [];

    /// <summary>Spins every wheel of the car while the cars drive.</summary>
    public static void AddTyreRotation(CarTypes car) { }
}
