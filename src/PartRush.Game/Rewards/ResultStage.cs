using PartRush.Engine.Core;
using PartRush.Engine.Effects;

namespace PartRush.Game.Rewards;

/// <summary>What a level-end screen shows around its offers: the camera swings to the ramp where
/// the winner spins, the title pops in and, on a win, confetti bursts. It changes nothing of what
/// the screen pays or offers.</summary>
public sealed class ResultStage : Component
{
    public const string TitleClip = "Pop";

    /// <summary>The view on the ramp, switched on while the screen shows.</summary>
    public SceneObject? View;

    /// <summary>The title's animator, holding the <see cref="TitleClip"/> clip.</summary>
    public Animator? Title;

    public ConfettiBurst? Confetti;

    protected override void OnEnable()
    {
        View?.SetActive(true);
        Title?.Play(TitleClip);
        Confetti?.Burst();
    }

    protected override void OnDisable()
    {
        if (View is { IsDestroyed: false }) View.SetActive(false);
    }
}
