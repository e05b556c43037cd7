/*
 * Renders a recipe by adding its notes one after another into a float buffer, then scaling that
 * mix by the clip volume and converting it to 16-bit samples. The notes share only the buffer, so
 * they may overlap; phase and noise state start afresh for each.
 */
namespace PartRush.Engine.Audio;

/// <summary>Turns sound recipes into clips: mono 16-bit samples, made the same way on every run.</summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    public static AudioClip Make(string name, SoundRecipe recipe)
    {
        // At least one sample, so the wrap in AddNote never divides by zero.
        int length = Math.Max(1, (int)MathF.Round(recipe.Length * SampleRate));
        var mix = new float[length];
        for (int n = 0; n < recipe.Notes.Count; n++) AddNote(mix, recipe.Notes[n], recipe.Loop, Seed(name, n));
        var samples = new short[length];
        for (int i = 0; i < length; i++)
        {
            // Overlapping notes can sum past 1; clamping first keeps the cast to short in range.
            float v = Math.Clamp(mix[i] * recipe.Volume, -1f, 1f);
            samples[i] = (short)MathF.Round(v * short.MaxValue);
        }
        return new AudioClip(name, samples, SampleRate);
    }

    private static void AddNote(float[] mix, ToneNote note, bool loop, uint seed)
    {
        int start = (int)MathF.Round(note.At * SampleRate);
        int count = (int)MathF.Round(note.Duration * SampleRate);
        double phase = 0;
        // Xorshift never leaves zero, so a zero seed is replaced.
        uint rng = seed == 0 ? 0x9E3779B9u : seed;
        float held = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float f = note.Frequency + (note.FrequencyEnd - note.Frequency) * (t / note.Duration);
            double before = phase;
            // Phase counts cycles and accumulates, so a sweep bends the pitch without jumps in the
            // wave.
            phase += f / SampleRate;
            float wave;
            switch (note.Wave)
            {
                case Waveform.Sine:
                    wave = MathF.Sin((float)(2 * Math.PI * (phase - Math.Floor(phase))));
                    break;
                case Waveform.Square:
                    wave = phase - Math.Floor(phase) < 0.5 ? 1f : -1f;
                    break;
                case Waveform.Triangle:
                    // Phase 0 gives 1, 0.25 gives 0 and 0.5 gives -1.
                    wave = 4f * MathF.Abs((float)(phase - Math.Floor(phase)) - 0.5f) - 1f;
                    break;
                default:
                    // Noise holds each random value for one period of the frequency: low values rumble, high ones hiss.
                    if (i == 0 || Math.Floor(phase) != Math.Floor(before))
                    {
                        rng ^= rng << 13;
                        rng ^= rng >> 17;
                        rng ^= rng << 5;
                        held = rng / (float)uint.MaxValue * 2f - 1f;
                    }
                    wave = held;
                    break;
            }
            float env = 1f;
            if (note.Attack > 0f) env = MathF.Min(env, t / note.Attack);
            // The lower ramp wins: with duration 0.08 and decay 0.06, t = 0.05 gives 0.5.
            if (note.Decay > 0f) env = MathF.Min(env, (note.Duration - t) / note.Decay);
            int at = start + i;
            if (at >= mix.Length)
            {
                if (!loop) break;
                // In a looping clip of 1000 samples, position 1010 lands on 10.
                at %= mix.Length;
            }
            mix[at] += wave * env * note.Volume;
        }
    }

    /// <summary>A fixed seed per clip and tone, so noise sounds the same on every run.</summary>
    private static uint Seed(string name, int note)
    {
        // FNV-1a over the name, then the note index: renaming a clip or reordering its notes
        // changes its noise.
        uint h = 2166136261u;
        foreach (char c in name) h = (h ^ c) * 16777619u;
        return (h ^ (uint)note) * 16777619u;
    }
}
