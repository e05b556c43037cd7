using System.Text;
using System.Text.Json;
using PartRush.Engine.Core;

namespace PartRush.Platform.Analytics;

/// <summary>One analytics channel: every event becomes one JSON object on one line of
/// <c>&lt;data&gt;/analytics/&lt;name&gt;.jsonl</c>. Lines are buffered and written at the end of the
/// frame with a single write followed by a flush, so a killed game loses at most the frame's
/// events and never leaves half a line behind. The latest events stay in memory for tests.
/// A file that cannot be written (a read-only folder, a folder or a pipe in its place, a full disk)
/// never stops the game: one warning per kind of failure, the lines wait in memory up to
/// <see cref="PendingLimit"/> characters (the oldest go first), the write is tried again about once a
/// second, and the log says when it works again. A write that fails half-way is cut back to the last
/// whole line before anything else is appended.</summary>
public sealed class AnalyticsChannel
{
    /// <summary>How many recent events stay in memory.</summary>
    public const int RecentCapacity = 512;

    /// <summary>Characters of lines kept while the file cannot be written (about 4,000 lines).</summary>
    public const int PendingLimit = 1 << 20;

    /// <summary>Frames between tries while the file cannot be written.</summary>
    public const int RetryFrames = 60;

    private static readonly byte[] Newline = "\n"u8.ToArray();

    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private bool _failing;
    private int _retryIn;
    private long _dropped;

    private readonly object _lock = new();
    private readonly List<AnalyticsEvent> _recent = new();
    private readonly StringBuilder _pending = new();
    private string? _path;
    private bool _repaired;

    internal AnalyticsChannel(string name) => Name = name;

    public string Name { get; }

    /// <summary>The file the channel appends to; null when events stay in memory only.</summary>
    public string? FilePath
    {
        get { lock (_lock) return _path; }
    }

    /// <summary>The latest events, oldest first (a copy).</summary>
    public IReadOnlyList<AnalyticsEvent> Recent
    {
        get { lock (_lock) return _recent.ToArray(); }
    }

    /// <summary>The last event, or null.</summary>
    public AnalyticsEvent? Last
    {
        get { lock (_lock) return _recent.Count == 0 ? null : _recent[^1]; }
    }

    public int Count
    {
        get { lock (_lock) return _recent.Count; }
    }

    /// <summary>True while lines wait for the end of the frame.</summary>
    public bool HasPending
    {
        get { lock (_lock) return _pending.Length > 0; }
    }

    /// <summary>Records an event: its fields follow "time" and "channel" in the line, in the order
    /// given; nested maps become nested objects.</summary>
    public AnalyticsEvent Record(string name, IReadOnlyList<KeyValuePair<string, object?>> fields)
    {
        var map = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var kv in fields) map[kv.Key] = kv.Value;
        var line = Serialize(fields);
        var e = new AnalyticsEvent(Name, name, map, line);
        lock (_lock)
        {
            if (_recent.Count == RecentCapacity) _recent.RemoveAt(0);
            _recent.Add(e);
            if (_path is not null)
            {
                _pending.Append(line).Append('\n');
                if (_pending.Length > PendingLimit) DropOldest();
            }
        }
        AnalyticsChannels.EnsureAttached();
        return e;
    }

    /// <summary>Writes the waiting lines (the end of every frame): one write of whole lines, then a
    /// flush. While the file fails, only every <see cref="RetryFrames"/>-th call tries.</summary>
    public void Flush() => Flush(force: false);

    /// <summary>Writes the waiting lines now, even while the file is failing (on exit, on a new folder).</summary>
    public void FlushNow() => Flush(force: true);

    private void Flush(bool force)
    {
        lock (_lock)
        {
            if (_pending.Length == 0 || _path is null) return;
            if (_failing && !force && --_retryIn > 0) return;
            var bytes = Encoding.UTF8.GetBytes(_pending.ToString());
            try
            {
                Write(bytes);
                _pending.Clear();
                if (_failing)
                {
                    var dropped = _dropped > 0 ? $"; {_dropped} older lines were dropped while it failed" : "";
                    World.Current?.Log.Info($"analytics: {_path} is written again{dropped}");
                }
                _failing = false;
                _warned.Clear();
                _dropped = 0;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException
                                          or System.Security.SecurityException or ArgumentException)
            {
                // The lines wait for the next try; one warning per kind of failure until it works again.
                _failing = true;
                _retryIn = RetryFrames;
                _repaired = false;
                if (_warned.Add(Kind(e)))
                    World.Current?.Log.Warning($"analytics: could not write {_path} ({e.Message}); keeping the lines in memory and trying again");
            }
        }
    }

    private void Write(byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        using var fs = new FileStream(_path!, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite);
        // A pipe or a device in the file's place would block or swallow the lines.
        if (!fs.CanSeek) throw new IOException("it is not a regular file");
        if (!_repaired)
        {
            DropHalfLine(fs);
            _repaired = true;
        }
        long whole = fs.Seek(0, SeekOrigin.End);
        try
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        catch (IOException)
        {
            // Half a write (a full disk) must not stay: cut back to the last whole line.
            try
            {
                fs.SetLength(whole);
            }
            catch (IOException)
            {
                // The next write repairs the file first.
            }
            throw;
        }
    }

    /// <summary>A failure's kind: its type and code, so a full disk and a missing folder each warn once.</summary>
    private static string Kind(Exception e) => e.GetType().Name + ":" + e.HResult.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Drops the oldest whole lines until a quarter of the room is free again.</summary>
    private void DropOldest()
    {
        int cut = _pending.Length - PendingLimit * 3 / 4;
        int end = cut;
        while (end < _pending.Length && _pending[end - 1] != '\n') end++;
        for (int i = 0; i < end; i++)
            if (_pending[i] == '\n') _dropped++;
        _pending.Remove(0, end);
    }

    /// <summary>Forgets the recent events and anything not yet written.</summary>
    internal void Clear()
    {
        lock (_lock)
        {
            _recent.Clear();
            _pending.Clear();
        }
    }

    internal void SetFolder(string? folder)
    {
        lock (_lock)
        {
            var path = folder is null ? null : Path.Combine(folder, Name + ".jsonl");
            if (path == _path) return;
            _path = path;
            _repaired = false;
            _pending.Clear();
        }
    }

    /// <summary>A line cut short by a crash of an earlier run is cut away, so every line of the file
    /// stays a whole JSON object.</summary>
    private static void DropHalfLine(FileStream fs)
    {
        long length = fs.Length;
        if (length == 0) return;
        fs.Seek(length - 1, SeekOrigin.Begin);
        if (fs.ReadByte() == Newline[0]) return;
        // Walk back to the last newline, a block at a time.
        var buffer = new byte[4096];
        long end = length;
        while (end > 0)
        {
            int n = (int)Math.Min(buffer.Length, end);
            fs.Seek(end - n, SeekOrigin.Begin);
            fs.ReadExactly(buffer, 0, n);
            for (int i = n - 1; i >= 0; i--)
            {
                if (buffer[i] == Newline[0])
                {
                    fs.SetLength(end - n + i + 1);
                    return;
                }
            }
            end -= n;
        }
        fs.SetLength(0);
    }

    private string Serialize(IReadOnlyList<KeyValuePair<string, object?>> fields)
    {
        using var ms = new MemoryStream(256);
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("time", AnalyticsChannels.Clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("channel", Name);
            foreach (var kv in fields)
            {
                w.WritePropertyName(kv.Key);
                WriteValue(w, kv.Value);
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.GetBuffer(), 0, (int)ms.Length);
    }

    private static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null:
                w.WriteNullValue();
                break;
            case string s:
                w.WriteStringValue(s);
                break;
            case bool b:
                w.WriteBooleanValue(b);
                break;
            case int i:
                w.WriteNumberValue(i);
                break;
            case long l:
                w.WriteNumberValue(l);
                break;
            case float f:
                w.WriteNumberValue(f);
                break;
            case double d:
                w.WriteNumberValue(d);
                break;
            case IEnumerable<KeyValuePair<string, object?>> map:
                w.WriteStartObject();
                foreach (var kv in map)
                {
                    w.WritePropertyName(kv.Key);
                    WriteValue(w, kv.Value);
                }
                w.WriteEndObject();
                break;
            case IEnumerable<KeyValuePair<string, string>> map3:
                w.WriteStartObject();
                foreach (var kv in map3) w.WriteString(kv.Key, kv.Value);
                w.WriteEndObject();
                break;
            case Enum e:
                w.WriteStringValue(e.ToString());
                break;
            default:
                w.WriteStringValue(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
        }
    }
}
