using System.Text;
using System.Text.Json;
using PartRush.Engine.Core;

namespace PartRush.Platform.Analytics;

/// <summary>One analytics channel: every event becomes one JSON object on one line of
/// <c>&lt;data&gt;/analytics/&lt;name&gt;.jsonl</c>. Lines are buffered and written at the end of the
/// frame with a single write followed by a flush, so a killed game loses at most the frame's
/// events and never leaves half a line behind. The latest events stay in memory for tests.</summary>
public sealed class AnalyticsChannel
{
    /// <summary>How many recent events stay in memory.</summary>
    public const int RecentCapacity = 512;

    private static readonly byte[] Newline = "\n"u8.ToArray();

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
            if (_path is not null) _pending.Append(line).Append('\n');
        }
        AnalyticsChannels.EnsureAttached();
        return e;
    }

    /// <summary>Writes the waiting lines now: one write of whole lines, then a flush.</summary>
    public void Flush()
    {
        lock (_lock)
        {
            if (_pending.Length == 0 || _path is null) return;
            var bytes = Encoding.UTF8.GetBytes(_pending.ToString());
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
                using var fs = new FileStream(_path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite);
                if (!_repaired)
                {
                    DropHalfLine(fs);
                    _repaired = true;
                }
                fs.Seek(0, SeekOrigin.End);
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
                _pending.Clear();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Keep the lines for the next flush; one warning per failure is enough to see it.
                World.Current?.Log.Warning($"analytics: could not write {_path}: {e.Message}");
            }
        }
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
            w.WriteString("time", DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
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
