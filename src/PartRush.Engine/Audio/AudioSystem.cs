using PartRush.Engine.Core;

namespace PartRush.Engine.Audio;

/// <summary>Hands the sources' state to the audio backend once per frame.</summary>
public sealed class AudioSystem : IDisposable
{
    private readonly List<AudioSource> _sources = new();

    internal AudioSystem(World world, IAudioBackend? backend) => Backend = backend ?? new SilentAudioBackend();

    public IAudioBackend Backend { get; }

    /// <summary>Clips by name, made at start from the sound recipes.</summary>
    public Dictionary<string, AudioClip> Clips { get; } = new(StringComparer.Ordinal);

    internal void Add(AudioSource s)
    {
        if (!_sources.Contains(s)) _sources.Add(s);
    }

    internal void Remove(AudioSource s) => _sources.Remove(s);

    internal void Step()
    {
        foreach (var s in _sources)
            Backend.UpdateVoice(s, s.IsPlaying, s.Clip, Math.Clamp(s.Volume, 0f, 1f), s.Loop);
    }

    public void Dispose() => Backend.Dispose();
}
