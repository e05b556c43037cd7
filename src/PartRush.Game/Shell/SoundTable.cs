using PartRush.Engine.Audio;

namespace PartRush.Game.Shell;

/// <summary>Builds the sound manager's table from the clips made at start: one row per sound kind
/// that has clips, in the order of <see cref="SoundType"/>.</summary>
public static class SoundTable
{
    /// <summary>Rows from clips keyed by kind name ("CoinAddition") or by kind name and a number
    /// ("CoinAddition#1", "CoinAddition_2"); kinds without a clip get no row (they play nothing).</summary>
    public static SoundClass[] FromClips(IReadOnlyDictionary<string, AudioClip> clips)
    {
        var rows = new List<SoundClass>();
        foreach (var type in Enum.GetValues<SoundType>())
        {
            var kind = type.ToString();
            var list = new List<AudioClip>();
            foreach (var kv in clips)
                if (IsOfKind(kv.Key, kind)) list.Add(kv.Value);
            if (list.Count == 0) continue;
            list.Sort(static (a, b) => string.CompareOrdinal(a.Name, b.Name));
            rows.Add(new SoundClass { Type = type, clip = list.ToArray() });
        }
        return rows.ToArray();
    }

    /// <summary>The kinds the game's code plays: the recipe file must hold a clip for each.</summary>
    public static readonly string[] PlayedKinds = [nameof(SoundType.CoinAddition), nameof(SoundType.BG)];

    private static readonly Dictionary<string, SoundLibrary> Libraries = new(StringComparer.Ordinal);

    /// <summary>Rows for every kind the library holds, in the order of <see cref="SoundType"/>.</summary>
    public static SoundClass[] FromLibrary(SoundLibrary library)
    {
        var rows = new List<SoundClass>();
        foreach (var type in Enum.GetValues<SoundType>())
        {
            var clips = library.Clips(type.ToString());
            if (clips.Count > 0) rows.Add(new SoundClass { Type = type, clip = [.. clips] });
        }
        return rows.ToArray();
    }

    /// <summary>Reads and synthesizes a recipe file once per run (the clips never change), and
    /// checks that every kind the code plays has a clip; throws
    /// <see cref="SoundContentException"/> naming the problem.</summary>
    public static SoundLibrary LoadLibrary(string path)
    {
        var full = Path.GetFullPath(path);
        lock (Libraries)
        {
            if (Libraries.TryGetValue(full, out var cached)) return cached;
            var library = SoundLibrary.Load(full);
            library.Require(PlayedKinds, Path.GetFileName(full));
            Libraries[full] = library;
            return library;
        }
    }

    private static bool IsOfKind(string clipName, string kind)
    {
        if (!clipName.StartsWith(kind, StringComparison.Ordinal)) return false;
        if (clipName.Length == kind.Length) return true;
        char sep = clipName[kind.Length];
        if (sep is not ('#' or '_' or '/' or '.' or '-')) return false;
        for (int i = kind.Length + 1; i < clipName.Length; i++)
            if (!char.IsAsciiDigit(clipName[i])) return false;
        return clipName.Length > kind.Length + 1;
    }
}
