namespace PartRush.Engine.Effects;

/// <summary>A short named animation ("Close", "Pressed", "ScoringOut") of scale, alpha and position tweens.</summary>
public sealed record AnimClip(string Name, IReadOnlyList<Tween> Tweens)
{
    /// <summary>Seconds until the last tween ends.</summary>
    public float Length { get; } = LengthOf(Tweens);

    /// <summary>The tweens by start time (stable), so a later tween of a property wins over an earlier one.</summary>
    internal Tween[] Ordered { get; } = Order(Tweens);

    private static float LengthOf(IReadOnlyList<Tween> tweens)
    {
        float end = 0f;
        for (int i = 0; i < tweens.Count; i++) end = MathF.Max(end, tweens[i].End);
        return end;
    }

    private static Tween[] Order(IReadOnlyList<Tween> tweens)
    {
        var list = new List<Tween>(tweens);
        // List.Sort is not stable; an insertion sort keeps the authored order among equal starts.
        for (int i = 1; i < list.Count; i++)
        {
            var t = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Start > t.Start)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = t;
        }
        return list.ToArray();
    }
}
