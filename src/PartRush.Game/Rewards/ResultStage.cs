using PartRush.Engine.Core;

namespace PartRush.Game.Rewards;

/// <summary>What a level-end screen shows around its offers: the camera swings to the ramp where
/// the winner spins and, on a win, confetti bursts. It changes nothing of what the screen pays or
/// offers.</summary>
public sealed class ResultStage : Component
{
    /// <summary>The view on the ramp, switched on while the screen shows.</summary>
    public SceneObject? View;

    public ConfettiBurst? Confetti;

    protected override void OnEnable()
    {
        View?.SetActive(true);
        Confetti?.Burst();
    }

    protected override void OnDisable()
    {
        if (View is { IsDestroyed: false }) View.SetActive(false);
    }
}
