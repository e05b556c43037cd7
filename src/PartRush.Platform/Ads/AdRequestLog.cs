using System.Buffers;
using System.Text.Json;

namespace PartRush.Platform.Ads;

/// <summary>What the networks' servers would see: one JSON line per call the game makes and per
/// event an SDK raises, in <c>&lt;data&gt;/ads/network-log.jsonl</c>. Lines are written at the end of
/// every frame (and when the simulator is disposed); the latest are kept in memory for tests, few
/// enough that a long run's heap stays flat once they have filled up.</summary>
public sealed class AdRequestLog : IDisposable
{
    public const int KeptLines = 1000;

    private readonly object _lock = new();
    private readonly ArrayBufferWriter<byte> _buffer = new(4096);
    private readonly Utf8JsonWriter _json;
    private readonly Queue<string> _recent = new();
    private readonly List<byte> _pending = new();
    private FileStream? _file;
    private bool _failed;

    /// <summary>The clock of the "wall" stamps (the attached world's).</summary>
    internal TimeProvider Clock { get; set; } = TimeProvider.System;

    public AdRequestLog(string? dataFolder)
    {
        _json = new Utf8JsonWriter(_buffer);
        if (dataFolder is null) return;
        Path = System.IO.Path.Combine(dataFolder, "ads", "network-log.jsonl");
    }

    /// <summary>The file, or null when the log is kept in memory only.</summary>
    public string? Path { get; }

    /// <summary>The latest lines, oldest first.</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (_lock) return _recent.ToArray(); }
    }

    internal void Write(double t, AdNetworkKind network, bool isEvent, string name, AdFormat? format, string? unit,
        Action<Utf8JsonWriter>? more = null)
    {
        lock (_lock)
        {
            _buffer.Clear();
            _json.Reset(_buffer);
            _json.WriteStartObject();
            _json.WriteNumber("t", Math.Round(t, 4));
            _json.WriteString("wall", Clock.GetUtcNow().UtcDateTime.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            _json.WriteString("network", network == AdNetworkKind.Direct ? "direct" : "mediation");
            _json.WriteString("kind", isEvent ? "event" : "call");
            _json.WriteString("name", name);
            if (format is { } f) _json.WriteString("format", FormatName(f));
            if (unit is not null) _json.WriteString("unit", unit);
            more?.Invoke(_json);
            _json.WriteEndObject();
            _json.Flush();
            var bytes = _buffer.WrittenSpan;
            string line = System.Text.Encoding.UTF8.GetString(bytes);
            _recent.Enqueue(line);
            while (_recent.Count > KeptLines) _recent.Dequeue();
            if (Path is null || _failed) return;
            foreach (var b in bytes) _pending.Add(b);
            _pending.Add((byte)'\n');
        }
    }

    /// <summary>Writes the pending lines to the file.</summary>
    public void Flush()
    {
        lock (_lock)
        {
            if (_pending.Count == 0 || Path is null || _failed) return;
            try
            {
                if (_file is null)
                {
                    Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
                    _file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
                }
                var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_pending);
                _file.Write(span);
                _file.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The log is a designer's aid: losing it must not stop the game.
                _failed = true;
            }
            _pending.Clear();
        }
    }

    public static string FormatName(AdFormat format) => format switch
    {
        AdFormat.Banner => "banner",
        AdFormat.BigBanner => "bigBanner",
        AdFormat.Interstitial => "interstitial",
        AdFormat.Rewarded => "rewarded",
        _ => "appOpen",
    };

    public void Dispose()
    {
        Flush();
        lock (_lock)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
