namespace PartRush.Engine.Audio;

/// <summary>One tone of a sound recipe: a waveform whose frequency sweeps linearly from
/// <see cref="Frequency"/> to <see cref="FrequencyEnd"/> over <see cref="Duration"/> seconds,
/// starting <see cref="At"/> seconds into the clip, rising from silence over <see cref="Attack"/>
/// and falling back to silence over the last <see cref="Decay"/> seconds.</summary>
public sealed record ToneNote(
    Waveform Wave,
    float Frequency,
    float FrequencyEnd,
    float At,
    float Duration,
    float Attack,
    float Decay,
    float Volume);
