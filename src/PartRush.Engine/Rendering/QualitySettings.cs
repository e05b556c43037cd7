namespace PartRush.Engine.Rendering;

/// <summary>The graphics quality level: an index into <see cref="Presets"/> that the game sets
/// (from the machine's memory at boot) and the renderer reads every frame. A host may pin it for
/// testing (<see cref="Override"/>); the game's own choice is then kept but not drawn.</summary>
public sealed class QualitySettings
{
    /// <summary>The lowest level: no fog, half the particles, the 3D pass at half resolution.</summary>
    public const int Lowest = 0;

    /// <summary>The highest level: everything drawn.</summary>
    public const int Highest = 3;

    /// <summary>The platform's list of presets, lowest first; the game picks 0 or 3.</summary>
    public static readonly IReadOnlyList<QualityPreset> Presets =
    [
        new("Low", Fog: false, ParticleStride: 2, SceneScale: 0.5f),
        new("Medium", Fog: false, ParticleStride: 1, SceneScale: 0.75f),
        new("High", Fog: true, ParticleStride: 1, SceneScale: 1f),
        new("Ultra", Fog: true, ParticleStride: 1, SceneScale: 1f),
    ];

    private int _chosen = Highest;

    /// <summary>The level the game asked for last (the highest until it asks).</summary>
    public int Chosen => _chosen;

    /// <summary>A level the host pins (<c>--quality</c>); null lets the game's choice stand.</summary>
    public int? Override { get; set; }

    /// <summary>The level drawn: the override when set, else the game's choice.</summary>
    public int Level => Math.Clamp(Override ?? _chosen, Lowest, Highest);

    /// <summary>What the renderer honours at the current level.</summary>
    public QualityPreset Preset => Presets[Level];

    /// <summary>The game's choice; a level outside the list is clamped to it.</summary>
    public void SetQualityLevel(int level) => _chosen = Math.Clamp(level, Lowest, Highest);
}
