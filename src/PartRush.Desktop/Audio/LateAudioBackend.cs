using PartRush.Engine.Audio;

namespace PartRush.Desktop.Audio;

/// <summary>Stands in for the sound device until it is opened (after the window, while the world is
/// built before it): calls before then play nothing, and no sound plays before the first frame.</summary>
internal sealed class LateAudioBackend : IAudioBackend
{
    public IAudioBackend? Inner { get; set; }

    public void PlayOneShot(AudioClip clip, float volume) => Inner?.PlayOneShot(clip, volume);

    public void UpdateVoice(AudioSource source, bool playing, AudioClip? clip, float volume, bool loop) =>
        Inner?.UpdateVoice(source, playing, clip, volume, loop);

    public void Dispose() => Inner?.Dispose();
}
