using PartRush.Engine.Core;

namespace PartRush.Engine.Audio;

/// <summary>A sound source: a clip, a volume, looping or not; <see cref="PlayOneShot"/> layers a
/// clip over whatever plays.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }

    public float Volume { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool PlayOnEnable { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>The last one-shot played and its volume (tests read them).</summary>
    public (AudioClip Clip, float Volume)? LastOneShot { get; private set; }

    public void Play() => IsPlaying = Clip is not null;

    public void Stop() => IsPlaying = false;

    public void PlayOneShot(AudioClip clip, float volume = 1f)
    {
        LastOneShot = (clip, volume);
        World.Audio.Backend.PlayOneShot(clip, Math.Clamp(volume, 0f, 1f));
    }

    protected override void OnEnable()
    {
        World.Audio.Add(this);
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable()
    {
        IsPlaying = false;
        World.Audio.Backend.UpdateVoice(this, false, Clip, Volume, Loop);
        World.Audio.Remove(this);
    }
}
