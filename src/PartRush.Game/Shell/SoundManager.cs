using PartRush.Engine.Core;

namespace PartRush.Game.Shell;

/// <summary>Plays one-shot sounds and the background track by kind; lives for the whole run.</summary>
public sealed class SoundManager : Component
{
    public static SoundManager? Instance;

    static SoundManager() => World.RegisterStaticReset(static () => Instance = null);

    public void PlayOnShot(SoundType type, float vol) { }

    public void PlayBG(SoundType type, float vol) { }
}
