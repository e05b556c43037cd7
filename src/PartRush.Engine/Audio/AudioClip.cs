namespace PartRush.Engine.Audio;

/// <summary>A sound: mono 16-bit samples at <see cref="SampleRate"/>, made in code from a recipe.</summary>
public sealed class AudioClip(string name, short[] samples, int sampleRate = 44100)
{
    public string Name { get; } = name;

    public short[] Samples { get; } = samples;

    public int SampleRate { get; } = sampleRate;

    public float LengthSeconds => Samples.Length / (float)SampleRate;
}
