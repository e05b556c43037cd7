namespace PartRush.Game.Content;

/// <summary>One effect template: a particle burst of a kind (a <c>ParticleType</c> name).</summary>
public sealed class EffectContent
{
    public string Type { get; set; } = "";

    public int Burst { get; set; } = 20;

    public float Lifetime { get; set; } = 0.8f;

    public float Speed { get; set; } = 3f;

    /// <summary>Half-angle of the emission cone in degrees.</summary>
    public float Spread { get; set; } = 60f;

    public float Size { get; set; } = 0.15f;

    public float Gravity { get; set; }

    /// <summary>Start and end colours, "#rrggbb" or "#rrggbbaa".</summary>
    public List<string> Colors { get; set; } = new() { "#ffffff", "#ffffff00" };

    public bool Loop { get; set; }

    public float Duration { get; set; } = 1f;

    /// <summary>The template's Euler angles in degrees, [x, y, z]: the cone points along the
    /// template's forward axis, and a spawn without a rotation keeps this one ([-90, 0, 0] is up).</summary>
    public float[] Rot { get; set; } = [0f, 0f, 0f];

    /// <summary>Particles per second while a looping effect plays.</summary>
    public float Rate { get; set; }
}
