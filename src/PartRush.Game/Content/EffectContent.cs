namespace PartRush.Game.Content;

/// <summary>One effect template: a particle burst of a kind (a <c>ParticleType</c> name).</summary>
public sealed class EffectContent
{
    public string Type { get; init; } = "";

    public int Burst { get; init; } = 20;

    public float Lifetime { get; init; } = 0.8f;

    public float Speed { get; init; } = 3f;

    /// <summary>Half-angle of the emission cone in degrees.</summary>
    public float Spread { get; init; } = 60f;

    public float Size { get; init; } = 0.15f;

    public float Gravity { get; init; }

    /// <summary>Start and end colours, "#rrggbb" or "#rrggbbaa".</summary>
    public List<string> Colors { get; init; } = new() { "#ffffff", "#ffffff00" };

    public bool Loop { get; init; }

    public float Duration { get; init; } = 1f;
}
