namespace PartRush.Engine.Effects;

/// <summary>A short named animation ("Close", "Pressed", "ScoringOut") of scale, alpha and position tweens.</summary>
public sealed record AnimClip(string Name, IReadOnlyList<Tween> Tweens)
{
    public float Length => Tweens.Count == 0 ? 0f : Tweens.Max(t => t.End);
}
