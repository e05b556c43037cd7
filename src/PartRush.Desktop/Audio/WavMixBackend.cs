using Microsoft.Extensions.Logging;
using PartRush.Engine.Audio;

namespace PartRush.Desktop.Audio;

/// <summary>The game's own mix of what it plays, written to a WAV file when the run ends: every
/// one-shot at its volume from the moment it was played, and every source's voice (the looping music)
/// for as long as it plays, following its volume, all on the game's clock (real time of the world,
/// so a headless run mixes exactly what a listener would have heard). Everything is handed on to
/// <c>inner</c> too, so the window still plays through the device.</summary>
internal sealed class WavMixBackend : IAudioBackend
{
    public const int SampleRate = 44100;

    private readonly string _path;
    private readonly IAudioBackend? _inner;
    private readonly ILogger _log;
    private readonly List<(double At, AudioClip Clip, float Volume)> _shots = new();
    private readonly Dictionary<AudioSource, Voice> _open = new(ReferenceEqualityComparer.Instance);
    private readonly List<Voice> _voices = new();
    private bool _written;

    public WavMixBackend(string path, IAudioBackend? inner, ILogger log)
    {
        _path = path;
        _inner = inner;
        _log = log;
    }

    /// <summary>Seconds on the game's clock; set once the world exists.</summary>
    public Func<double> Clock { get; set; } = static () => 0.0;

    public void PlayOneShot(AudioClip clip, float volume)
    {
        _inner?.PlayOneShot(clip, volume);
        if (clip.Samples.Length > 0 && volume > 0f) _shots.Add((Clock(), clip, Math.Clamp(volume, 0f, 1f)));
    }

    public void UpdateVoice(AudioSource source, bool playing, AudioClip? clip, float volume, bool loop)
    {
        _inner?.UpdateVoice(source, playing, clip, volume, loop);
        double now = Clock();
        _open.TryGetValue(source, out var voice);
        if (voice is not null && (!playing || voice.Clip != clip))
        {
            voice.End = now;
            _open.Remove(source);
            voice = null;
        }
        if (!playing || clip is null || clip.Samples.Length == 0) return;
        if (voice is null)
        {
            voice = new Voice(clip, now, loop, volume);
            _open[source] = voice;
            _voices.Add(voice);
        }
        else if (voice.Volumes[^1].Volume != volume) voice.Volumes.Add((now, volume));
    }

    /// <summary>Mixes and writes the file (once); the inner backend is let go too.</summary>
    public void Dispose()
    {
        _inner?.Dispose();
        if (_written) return;
        _written = true;
        double end = Clock();
        foreach (var v in _open.Values) v.End = end;
        _open.Clear();
        try
        {
            var full = Path.GetFullPath(_path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            WriteWav(full, Mix(end));
            _log.LogInformation("sound mix of {Seconds:0.0} s written to {Path}", end, full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _log.LogError("could not write the sound mix to {Path}: {Reason}", _path, e.Message);
        }
    }

    /// <summary>The mix from time 0 to <paramref name="end"/> seconds, one float per sample.</summary>
    internal float[] Mix(double end)
    {
        var mix = new float[Math.Max(0, (int)Math.Ceiling(end * SampleRate))];
        foreach (var (at, clip, volume) in _shots)
        {
            long start = (long)Math.Round(at * SampleRate);
            double step = clip.SampleRate / (double)SampleRate;
            for (long i = 0; ; i++)
            {
                long o = start + i;
                long s = (long)(i * step);
                if (o >= mix.Length || s >= clip.Samples.Length) break;
                mix[o] += clip.Samples[s] / 32768f * volume;
            }
        }
        foreach (var v in _voices)
        {
            long start = (long)Math.Round(v.Start * SampleRate);
            long stop = Math.Min(mix.Length, (long)Math.Round(v.End * SampleRate));
            double step = v.Clip.SampleRate / (double)SampleRate;
            int change = 0;
            float volume = v.Volumes[0].Volume;
            for (long o = start; o < stop; o++)
            {
                double t = o / (double)SampleRate;
                while (change + 1 < v.Volumes.Count && v.Volumes[change + 1].At <= t) volume = v.Volumes[++change].Volume;
                long s = (long)((o - start) * step);
                if (s >= v.Clip.Samples.Length)
                {
                    if (!v.Loop) break;
                    s %= v.Clip.Samples.Length;
                }
                mix[o] += v.Clip.Samples[s] / 32768f * volume;
            }
        }
        return mix;
    }

    /// <summary>16-bit mono PCM; a mix louder than full scale is clipped.</summary>
    internal static void WriteWav(string path, float[] mix)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write);
        using var w = new BinaryWriter(stream);
        int bytes = mix.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + bytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(SampleRate);
        w.Write(SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(bytes);
        foreach (float f in mix) w.Write((short)Math.Clamp(MathF.Round(f * 32767f), -32768f, 32767f));
    }

    private sealed class Voice(AudioClip clip, double start, bool loop, float volume)
    {
        public AudioClip Clip { get; } = clip;

        public double Start { get; } = start;

        public bool Loop { get; } = loop;

        public double End { get; set; } = double.MaxValue;

        /// <summary>The volume from each moment on.</summary>
        public List<(double At, float Volume)> Volumes { get; } = [(start, volume)];
    }
}
