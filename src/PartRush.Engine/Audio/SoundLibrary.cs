using System.Text.Json;

namespace PartRush.Engine.Audio;

/// <summary>The game's sounds, made at start from recipes, so no sound file ships. The recipe file
/// holds a list of clips per sound kind (the game picks one of them at random per play):
/// <code>
/// { "sounds": { "OnClick": [ { "notes": [ { "wave": "sine", "freq": 880, "freqEnd": 660,
///                                           "duration": 0.08, "attack": 0.005, "decay": 0.06,
///                                           "volume": 0.6 } ] } ] } }
/// </code>
/// A clip: "notes" (required), "volume" (0..1, default 1), "length" (seconds, default the end of
/// the last note), "loop" (default false; a looping clip wraps notes that run past its end round to
/// its start). A note: "wave" (sine, square, triangle, noise), "freq" (Hz; for noise, how often a
/// new random value is drawn, default 44100), "freqEnd" (Hz, default "freq": a linear sweep),
/// "at" (seconds into the clip, default right after the previous note), "duration" (seconds),
/// "attack" and "decay" (seconds of fade in and fade out), "volume" (0..1, default 0.5).</summary>
public sealed class SoundLibrary
{
    /// <summary>Longest clip the synthesizer makes.</summary>
    public const float MaxSeconds = 30f;

    private readonly Dictionary<string, AudioClip[]> _kinds;

    private SoundLibrary(Dictionary<string, AudioClip[]> kinds) => _kinds = kinds;

    /// <summary>Sound kinds in the file, in file order.</summary>
    public IReadOnlyCollection<string> Kinds => _kinds.Keys;

    /// <summary>Reads and synthesizes a recipe file; throws <see cref="SoundContentException"/>
    /// naming the file, the place and the problem.</summary>
    public static SoundLibrary Load(string path)
    {
        var file = Path.GetFileName(path);
        string json;
        try
        {
            // A pipe or a device would block the read: its length (0) is known without opening it.
            var info = new FileInfo(path);
            if (info.Exists && info.Length == 0) throw new SoundContentException(file, "", "is empty or not a regular file");
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SoundContentException(file, "", $"cannot be read ({e.Message})", e);
        }
        return Parse(json, file);
    }

    public static SoundLibrary Parse(string json, string file = "sounds.json")
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new SoundContentException(file, $"line {(e.LineNumber ?? 0) + 1}", "is not valid JSON", e);
        }
        using (doc)
        {
            var root = doc.RootElement;
            var p = new Reader(file);
            p.Expect(root, JsonValueKind.Object, "");
            p.OnlyFields(root, "", "sounds");
            if (!root.TryGetProperty("sounds", out var sounds)) throw p.Fail("", "has no \"sounds\" table");
            p.Expect(sounds, JsonValueKind.Object, "sounds");
            var kinds = new Dictionary<string, AudioClip[]>(StringComparer.Ordinal);
            foreach (var kind in sounds.EnumerateObject())
            {
                var place = $"sounds.{kind.Name}";
                p.Expect(kind.Value, JsonValueKind.Array, place);
                if (kind.Value.GetArrayLength() == 0) throw p.Fail(place, "holds no clip");
                var clips = new AudioClip[kind.Value.GetArrayLength()];
                int i = 0;
                foreach (var clip in kind.Value.EnumerateArray())
                {
                    var recipe = p.Recipe(clip, $"{place}[{i}]");
                    clips[i] = SoundSynth.Make(clips.Length == 1 ? kind.Name : $"{kind.Name}/{i}", recipe);
                    i++;
                }
                kinds[kind.Name] = clips;
            }
            return new SoundLibrary(kinds);
        }
    }

    public bool Has(string kind) => _kinds.ContainsKey(kind);

    /// <summary>The clips of a kind; none for a kind the file does not hold.</summary>
    public IReadOnlyList<AudioClip> Clips(string kind) => _kinds.TryGetValue(kind, out var c) ? c : Array.Empty<AudioClip>();

    /// <summary>Throws, naming the first kind the game needs that the file lacks.</summary>
    public void Require(IEnumerable<string> kinds, string file = "sounds.json")
    {
        foreach (var k in kinds)
            if (!_kinds.ContainsKey(k)) throw new SoundContentException(file, "sounds", $"has no clip for \"{k}\"");
    }

    /// <summary>Puts every clip into the world's clips by its name.</summary>
    public void AddTo(AudioSystem audio)
    {
        foreach (var clips in _kinds.Values)
            foreach (var c in clips) audio.Clips[c.Name] = c;
    }

    private sealed class Reader(string file)
    {
        public SoundContentException Fail(string place, string problem) => new(file, place, problem);

        public void Expect(JsonElement e, JsonValueKind kind, string place)
        {
            if (e.ValueKind != kind)
                throw Fail(place, $"should be {(kind == JsonValueKind.Object ? "an object" : "a list")}, not {Describe(e)}");
        }

        public void OnlyFields(JsonElement e, string place, params string[] allowed)
        {
            foreach (var f in e.EnumerateObject())
                if (Array.IndexOf(allowed, f.Name) < 0)
                    throw Fail(place, $"unknown field \"{f.Name}\" (known: {string.Join(", ", allowed)})");
        }

        public SoundRecipe Recipe(JsonElement clip, string place)
        {
            Expect(clip, JsonValueKind.Object, place);
            OnlyFields(clip, place, "notes", "volume", "length", "loop");
            float volume = Number(clip, "volume", place, 1f, 0f, 1f);
            bool loop = clip.TryGetProperty("loop", out var l) && Bool(l, $"{place}.loop");
            if (!clip.TryGetProperty("notes", out var notesEl)) throw Fail(place, "has no \"notes\"");
            Expect(notesEl, JsonValueKind.Array, $"{place}.notes");
            if (notesEl.GetArrayLength() == 0) throw Fail($"{place}.notes", "holds no note");
            var notes = new List<ToneNote>();
            float cursor = 0f, end = 0f;
            int n = 0;
            foreach (var noteEl in notesEl.EnumerateArray())
            {
                var note = Note(noteEl, $"{place}.notes[{n}]", cursor);
                notes.Add(note);
                cursor = note.At + note.Duration;
                end = MathF.Max(end, cursor);
                n++;
            }
            float length = end;
            if (clip.TryGetProperty("length", out _))
            {
                length = Number(clip, "length", place, end, 0.001f, MaxSeconds);
                for (int i = 0; i < notes.Count; i++)
                {
                    var note = notes[i];
                    if (!loop && note.At + note.Duration > length + 1e-4f)
                        throw Fail($"{place}.notes[{i}]", $"ends at {note.At + note.Duration:0.###} s, after the clip's length of {length:0.###} s (set \"loop\" to wrap it round)");
                    if (loop && note.Duration > length + 1e-4f)
                        throw Fail($"{place}.notes[{i}]", $"lasts {note.Duration:0.###} s, longer than the looping clip's {length:0.###} s");
                }
            }
            if (length > MaxSeconds) throw Fail(place, $"lasts {length:0.###} s; the longest clip is {MaxSeconds} s");
            return new SoundRecipe(notes, length, loop, volume);
        }

        private ToneNote Note(JsonElement e, string place, float cursor)
        {
            Expect(e, JsonValueKind.Object, place);
            OnlyFields(e, place, "wave", "freq", "freqEnd", "at", "duration", "attack", "decay", "volume");
            if (!e.TryGetProperty("wave", out var w)) throw Fail(place, "has no \"wave\"");
            var wave = w.ValueKind == JsonValueKind.String ? w.GetString() : null;
            Waveform kind = wave switch
            {
                "sine" => Waveform.Sine,
                "square" => Waveform.Square,
                "triangle" => Waveform.Triangle,
                "noise" => Waveform.Noise,
                _ => throw Fail($"{place}.wave", $"{Describe(w)} is not a waveform (sine, square, triangle, noise)"),
            };
            const float maxHz = SoundSynth.SampleRate;
            float freq;
            if (kind == Waveform.Noise) freq = Number(e, "freq", place, SoundSynth.SampleRate, 1f, maxHz);
            else if (!e.TryGetProperty("freq", out _)) throw Fail(place, "has no \"freq\"");
            else freq = Number(e, "freq", place, 0f, 1f, SoundSynth.SampleRate / 2f);
            float freqEnd = Number(e, "freqEnd", place, freq, 1f, kind == Waveform.Noise ? maxHz : SoundSynth.SampleRate / 2f);
            float at = Number(e, "at", place, cursor, 0f, MaxSeconds);
            if (!e.TryGetProperty("duration", out _)) throw Fail(place, "has no \"duration\"");
            float duration = Number(e, "duration", place, 0f, 0.001f, MaxSeconds);
            float attack = Number(e, "attack", place, MathF.Min(0.005f, duration / 4f), 0f, MaxSeconds);
            float decay = Number(e, "decay", place, MathF.Min(0.05f, duration / 2f), 0f, MaxSeconds);
            if (attack + decay > duration + 1e-6f)
                throw Fail(place, $"attack {attack:0.###} s and decay {decay:0.###} s do not fit in its duration of {duration:0.###} s");
            float volume = Number(e, "volume", place, 0.5f, 0f, 1f);
            return new ToneNote(kind, freq, freqEnd, at, duration, attack, decay, volume);
        }

        private float Number(JsonElement obj, string field, string place, float fallback, float min, float max)
        {
            if (!obj.TryGetProperty(field, out var v)) return fallback;
            var where = $"{place}.{field}";
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d))
                throw Fail(where, $"should be a number, not {Describe(v)}");
            if (d < min || d > max) throw Fail(where, $"{d} is outside {min}..{max}");
            return (float)d;
        }

        private bool Bool(JsonElement v, string place) => v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(place, $"should be true or false, not {Describe(v)}"),
        };

        private static string Describe(JsonElement e) => e.ValueKind switch
        {
            JsonValueKind.String => $"\"{e.GetString()}\"",
            JsonValueKind.Number => e.GetRawText(),
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "a list",
            JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
            _ => "null",
        };
    }
}
