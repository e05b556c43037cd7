namespace PartRush.Engine.Audio;

/// <summary>How to make one clip: its tones, its length (the end of the last tone unless set) and
/// whether it loops; a looping clip wraps the tones that run past its end round to its start, so
/// it repeats without a seam.</summary>
public sealed record SoundRecipe(IReadOnlyList<ToneNote> Notes, float Length, bool Loop, float Volume);
