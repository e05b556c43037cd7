namespace PartRush.Engine.Audio;

/// <summary>A sound recipe file that cannot be played. The message names the file, the place and
/// the problem, e.g. <c>sounds.json: sounds.OnClick[0].notes[1].wave: "saw" is not a waveform</c>.</summary>
public sealed class SoundContentException(string file, string place, string problem, Exception? inner = null)
    : Exception(place.Length == 0 ? $"{file}: {problem}" : $"{file}: {place}: {problem}", inner)
{
    public string File { get; } = file;

    public string Place { get; } = place;

    public string Problem { get; } = problem;
}
