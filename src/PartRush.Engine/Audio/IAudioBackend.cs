namespace PartRush.Engine.Audio;

/// <summary>What plays sound: the window host's device, or nothing (headless).</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Plays a clip once at a volume (0..1).</summary>
    void PlayOneShot(AudioClip clip, float volume);

    /// <summary>Starts, updates or stops a source's long-running voice (looping music).</summary>
    void UpdateVoice(AudioSource source, bool playing, AudioClip? clip, float volume, bool loop);
}
