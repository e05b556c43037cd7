using System.Text;
using System.Text.Json;

namespace PartRush.Engine.Storage;

/// <summary>Integers and texts by key, kept in <c>prefs.json</c>. A write is visible at once and
/// reaches the disk at the end of the frame through a temp file, a flush and a rename, so the file
/// always holds either the old or the new values, and the folder is synced after the rename so the
/// new name survives a power loss. A file that cannot be read is moved aside with one warning and
/// the game starts from defaults. A key whose stored value has the wrong type (a text where the game
/// reads an integer, a flag, a fraction) reads as the caller's default; the other keys are kept, and
/// the file as it was is kept aside with one warning naming the key.</summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);
    // Keys read from the file and not written since: a read of the wrong type among them is a damaged value.
    private readonly HashSet<string> _fromFile = new(StringComparer.Ordinal);
    private string? _fileText;
    private readonly object _lock = new();
    private readonly object _writeLock = new();
    private readonly GameLog? _log;
    private bool _dirty;
    private bool _writeFailing;

    /// <summary>A store kept at <paramref name="path"/>, or in memory only when it is null.</summary>
    public PreferenceStore(string? path, GameLog? log = null)
    {
        Path = path;
        _log = log;
        if (path is not null) Load(path);
    }

    public string? Path { get; }

    /// <summary>The world's main thread: reads and writes from any other thread fail, naming the call.</summary>
    internal PartRush.Engine.Core.MainThreadGuard? Guard { get; set; }

    /// <summary>Where a damaged file was moved, if it was.</summary>
    public string? MovedAsidePath { get; private set; }

    public bool IsDirty
    {
        get { lock (_lock) return _dirty; }
    }

    public int GetInt(string key) => GetInt(key, 0);

    public int GetInt(string key, int defaultValue)
    {
        Guard?.Check("PreferenceStore.GetInt");
        lock (_lock)
        {
            if (_ints.TryGetValue(key, out var v)) return v;
            if (_fromFile.Count > 0 && _fromFile.Contains(key)) WrongType(key, "an integer");
            return defaultValue;
        }
    }

    public void SetInt(string key, int value)
    {
        Guard?.Check("PreferenceStore.SetInt");
        lock (_lock)
        {
            _texts.Remove(key);
            _fromFile.Remove(key);
            if (_ints.TryGetValue(key, out var old) && old == value) return;
            _ints[key] = value;
            _dirty = true;
        }
    }

    public string GetString(string key) => GetString(key, "");

    public string GetString(string key, string defaultValue)
    {
        Guard?.Check("PreferenceStore.GetString");
        lock (_lock)
        {
            if (_texts.TryGetValue(key, out var v)) return v;
            if (_fromFile.Count > 0 && _fromFile.Contains(key)) WrongType(key, "a text");
            return defaultValue;
        }
    }

    public void SetString(string key, string value)
    {
        Guard?.Check("PreferenceStore.SetString");
        lock (_lock)
        {
            _ints.Remove(key);
            _fromFile.Remove(key);
            if (_texts.TryGetValue(key, out var old) && old == value) return;
            _texts[key] = value;
            _dirty = true;
        }
    }

    public bool HasKey(string key)
    {
        Guard?.Check("PreferenceStore.HasKey");
        lock (_lock) return _ints.ContainsKey(key) || _texts.ContainsKey(key);
    }

    public void FlushIfDirty()
    {
        if (IsDirty) Flush();
    }

    /// <summary>Writes every value now, crash-safely.</summary>
    public void Flush()
    {
        // One writer at a time: the temp file is shared.
        lock (_writeLock)
        {
            byte[] bytes;
            lock (_lock)
            {
                if (Path is null)
                {
                    _dirty = false;
                    return;
                }
                bytes = Serialize();
                _dirty = false;
            }
            try
            {
                var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!;
                Directory.CreateDirectory(dir);
                var tmp = Path + ".tmp";
                using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    fs.Write(bytes);
                    fs.Flush(flushToDisk: true);
                }
                // The rename replaces the file in one step: a reader sees the old or the new values.
                File.Move(tmp, Path, overwrite: true);
                DirectorySync.Sync(dir);
                if (_writeFailing) _log?.Info($"prefs: {Path} is written again");
                _writeFailing = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                lock (_lock) _dirty = true;
                // Retried every frame; one warning until a write succeeds again.
                if (!_writeFailing) _log?.Warning($"prefs: could not write {Path}: {e.Message}");
                _writeFailing = true;
            }
        }
    }

    private byte[] Serialize()
    {
        var keys = new List<string>(_ints.Count + _texts.Count);
        keys.AddRange(_ints.Keys);
        keys.AddRange(_texts.Keys);
        keys.Sort(StringComparer.Ordinal);
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var key in keys)
            {
                if (_ints.TryGetValue(key, out var i)) w.WriteNumber(key, i);
                else w.WriteString(key, _texts[key]);
            }
            w.WriteEndObject();
        }
        ms.WriteByte((byte)'\n');
        return ms.ToArray();
    }

    private void Load(string path)
    {
        // A temp file left by a crash mid-write holds nothing the real file lacks.
        if (!File.Exists(path)) return;
        try
        {
            // A pipe in place of the file would block the read; its length (0) is known without opening it.
            if (new FileInfo(path).Length == 0) throw new FormatException("the file is empty or not a regular file");
            var text = File.ReadAllText(path, Encoding.UTF8);
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new FormatException("the top level is not an object");
            var ints = new Dictionary<string, int>(StringComparer.Ordinal);
            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            var odd = new List<string>();
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.Number when p.Value.TryGetInt32(out var i):
                        ints[p.Name] = i;
                        break;
                    case JsonValueKind.String:
                        texts[p.Name] = p.Value.GetString()!;
                        break;
                    default:
                        // Neither an integer nor a text: no read can use it.
                        odd.Add($"{Quote(p.Name)} holds {Quote(p.Value.GetRawText())}");
                        break;
                }
            }
            foreach (var kv in ints) _ints[kv.Key] = kv.Value;
            foreach (var kv in texts) _texts[kv.Key] = kv.Value;
            _fromFile.UnionWith(ints.Keys);
            _fromFile.UnionWith(texts.Keys);
            _fileText = text;
            if (odd.Count > 0)
            {
                // The good keys stay and are written back at the end of the first frame.
                _dirty = true;
                _fileText = null;
                MoveAside(path, $"{string.Join(", ", odd)}, not an integer or a text", $"kept the other {ints.Count + texts.Count} keys");
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or DecoderFallbackException
                                      or UnauthorizedAccessException)
        {
            MoveAside(path, e.Message, "started from defaults");
        }
    }

    /// <summary>A stored value read as the other type: the caller gets its default, the value is
    /// dropped (the next write leaves it out, so the warning is not repeated at every start), and
    /// the file as it was loaded is kept aside once.</summary>
    private void WrongType(string key, string wanted)
    {
        _fromFile.Remove(key);
        string held = _ints.TryGetValue(key, out var i) ? i.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : _texts.TryGetValue(key, out var t) ? JsonSerializer.Serialize(t) : "nothing";
        _ints.Remove(key);
        _texts.Remove(key);
        _dirty = true;
        string kept = "";
        if (_fileText is not null && Path is not null)
        {
            var aside = AsidePath(Path);
            try
            {
                File.WriteAllText(aside, _fileText);
                MovedAsidePath = aside;
                kept = $"; the file as it was is kept at {aside}";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                kept = $"; could not keep the file aside ({e.Message})";
            }
            _fileText = null;
        }
        else if (MovedAsidePath is not null)
        {
            kept = $"; the file as it was is kept at {MovedAsidePath}";
        }
        _log?.Warning($"prefs: {Quote(key)} holds {Clip(held)}, not {wanted}; reading the default{kept}");
    }

    private static string Quote(string text) => $"\"{Clip(text)}\"";

    private static string Clip(string text, int length = 80) => text.Length <= length ? text : text[..length] + "...";

    private static string AsidePath(string path)
    {
        var stamp = $"{path}.bad-{DateTime.UtcNow:yyyyMMddTHHmmssfff}";
        var aside = stamp;
        // Never overwrite an earlier damaged file: it may be all that is left of a player's progress.
        for (int n = 1; File.Exists(aside); n++) aside = $"{stamp}-{n}";
        return aside;
    }

    private void MoveAside(string path, string reason, string then)
    {
        var aside = AsidePath(path);
        try
        {
            File.Move(path, aside, overwrite: false);
            MovedAsidePath = aside;
            _log?.Warning($"prefs: {path} could not be read ({Clip(reason, 240)}); moved it to {aside} and {then}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Warning($"prefs: {path} could not be read ({Clip(reason, 240)}) nor moved aside ({e.Message}); {then}");
        }
    }
}
