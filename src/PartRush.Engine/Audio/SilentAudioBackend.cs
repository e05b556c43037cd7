namespace PartRush.Engine.Audio;

/// <summary>Plays nothing; remembers what it was asked to play (headless runs and tests).</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public List<(string Clip, float Volume)> OneShots { get; } = new();

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (OneShots.Count < 1000) OneShots.Add((clip.Name, volume));
    }

    public void UpdateVoice(AudioSource source, bool playing, AudioClip? clip, float volume, bool loop) { }

    public void Dispose() { }
}
