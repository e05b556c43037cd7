using PartRush.Engine.Audio;

namespace PartRush.Game.Shell;

/// <summary>One row of the sound table: a kind and its clips, one picked at random per play.</summary>
public sealed class SoundClass
{
    public SoundType Type;

    public AudioClip[] clip = Array.Empty<AudioClip>();
}
