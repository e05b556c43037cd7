using PartRush.Engine.Core;

namespace PartRush.Game.Shell;

/// <summary>Each time its object is shown, hides <see cref="obj"/> and shows it again after
/// <see cref="time"/> seconds of game time (the reveal still comes if this object is hidden meanwhile).</summary>
public sealed class EnableLater : Component
{
    public SceneObject? obj;

    public float time;

    private Action? _reveal;

    protected override void OnEnable()
    {
        obj?.SetActive(false);
        Schedule(_reveal ??= delay, time);
    }

    public void delay() => obj?.SetActive(true);
}
