using Microsoft.Extensions.Logging;
using PartRush.Engine.Audio;
using Raylib_cs;

namespace PartRush.Desktop.Audio;

/// <summary>Plays the game's clips (mono 16-bit samples) through raylib: each clip becomes a sound
/// once, one-shots layer through a few aliases of it, and every source keeps one voice. Without an
/// audio device the game plays silent after one warning.</summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private const int LayersPerClip = 4;

    private readonly Dictionary<AudioClip, Sound[]> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly bool _ready;
    private bool _disposed;

    public RaylibAudioBackend(ILogger log)
    {
        if (!SoundSystemPresent())
        {
            log.LogWarning("no audio device: the game runs silent");
            return;
        }
        // raylib reports a missing device in several lines of its own; one of ours says it all.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        _ready = Raylib.IsAudioDeviceReady();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!_ready) log.LogWarning("no audio device: the game runs silent");
    }

    public bool IsReady => _ready;

    /// <summary>On Linux, a sound card or a sound server must be there; probing without one makes
    /// the sound libraries print screens of errors of their own.</summary>
    internal static bool SoundSystemPresent()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any()) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"));
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (!_ready || _disposed || clip.Samples.Length == 0) return;
        var layers = SoundsOf(clip);
        // The first idle layer plays; when all are busy the first starts over.
        var chosen = layers[0];
        foreach (var s in layers)
        {
            if (!Raylib.IsSoundPlaying(s))
            {
                chosen = s;
                break;
            }
        }
        Raylib.SetSoundVolume(chosen, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(chosen);
    }

    public void UpdateVoice(AudioSource source, bool playing, AudioClip? clip, float volume, bool loop)
    {
        if (!_ready || _disposed) return;
        _voices.TryGetValue(source, out var voice);
        if (!playing || clip is null || clip.Samples.Length == 0 || voice.Clip != clip)
        {
            // A stopped (or disabled, or re-clipped) source lets its voice go.
            if (voice.Clip is not null)
            {
                Raylib.StopSound(voice.Sound);
                Raylib.UnloadSoundAlias(voice.Sound);
                _voices.Remove(source);
                voice = default;
            }
            if (!playing || clip is null || clip.Samples.Length == 0) return;
            // A source's voice is its own alias, so it never cuts off a one-shot of the same clip.
            voice = new Voice { Clip = clip, Sound = Raylib.LoadSoundAlias(SoundsOf(clip)[0]) };
        }
        Raylib.SetSoundVolume(voice.Sound, volume);
        if (!voice.Started || (loop && !Raylib.IsSoundPlaying(voice.Sound)))
        {
            Raylib.PlaySound(voice.Sound);
            voice.Started = true;
        }
        _voices[source] = voice;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!_ready) return;
        foreach (var v in _voices.Values) Raylib.UnloadSoundAlias(v.Sound);
        foreach (var layers in _sounds.Values)
        {
            for (int i = 1; i < layers.Length; i++) Raylib.UnloadSoundAlias(layers[i]);
            Raylib.UnloadSound(layers[0]);
        }
        _sounds.Clear();
        _voices.Clear();
        Raylib.CloseAudioDevice();
    }

    private Sound[] SoundsOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var layers)) return layers;
        Sound sound;
        fixed (short* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)Math.Max(1, clip.SampleRate),
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // raylib copies the samples into the sound's own buffer.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        layers = new Sound[LayersPerClip];
        layers[0] = sound;
        for (int i = 1; i < layers.Length; i++) layers[i] = Raylib.LoadSoundAlias(sound);
        _sounds[clip] = layers;
        return layers;
    }

    private struct Voice
    {
        public AudioClip? Clip;
        public Sound Sound;
        public bool Started;
    }
}
