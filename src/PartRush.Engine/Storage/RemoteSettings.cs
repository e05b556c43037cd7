using System.Globalization;
using System.Text.Json;

namespace PartRush.Engine.Storage;

/// <summary>Typed getters with defaults over one JSON document, fetched in the background from a
/// file path or an http(s) address (3 s timeout); the last good copy is cached in the data folder
/// and served until a fetch succeeds. A value of the wrong type reads as the getter's default.</summary>
public sealed class RemoteSettings
{
    public static readonly TimeSpan FetchTimeout = TimeSpan.FromSeconds(3);

    private readonly string? _cachePath;
    private readonly GameLog? _log;
    private readonly object _lock = new();
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private JsonElement _root;
    private bool _hasDocument;
    private volatile bool _fetchEnded;

    /// <param name="dataFolder">Folder of the cached copy; null keeps nothing on disk.</param>
    public RemoteSettings(string? dataFolder, GameLog? log = null)
    {
        _log = log;
        if (dataFolder is not null)
        {
            _cachePath = System.IO.Path.Combine(dataFolder, "remote-settings.json");
            if (File.Exists(_cachePath))
            {
                try
                {
                    Apply(File.ReadAllText(_cachePath));
                }
                catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
                {
                    _log?.Warning($"remote settings: the cached copy {_cachePath} could not be read ({e.Message})");
                }
            }
        }
    }

    /// <summary>How long a fetch may take before it counts as failed.</summary>
    public TimeSpan Timeout { get; set; } = FetchTimeout;

    /// <summary>True once the first fetch has ended, successfully or not.</summary>
    public bool FetchEnded => _fetchEnded;

    /// <summary>Raised (on the fetching thread) when a fetch ends; true when it brought a document.</summary>
    public event Action<bool>? Fetched;

    /// <summary>Uses <paramref name="json"/> as the document at once (tests, offline play).</summary>
    public void SetDocument(string json)
    {
        Apply(json);
        _fetchEnded = true;
    }

    /// <summary>Fetches the document in the background. <paramref name="source"/> is a file path or
    /// an http(s) address; null or empty ends the fetch at once with the cached copy.</summary>
    public Task FetchAsync(string? source)
    {
        if (string.IsNullOrWhiteSpace(source))
        {
            _fetchEnded = true;
            Fetched?.Invoke(false);
            return Task.CompletedTask;
        }
        return Task.Run(async () =>
        {
            bool ok = false;
            try
            {
                string text;
                try
                {
                    text = await ReadSourceAsync(source, Timeout).ConfigureAwait(false);
                }
                catch (Exception e) when (e is IOException or HttpRequestException or TaskCanceledException
                                              or OperationCanceledException or UnauthorizedAccessException
                                              or NotSupportedException or ArgumentException)
                {
                    _log?.Warning($"remote settings: could not fetch {source} ({Reason(e)}); keeping the last good copy");
                    return;
                }
                try
                {
                    Apply(text);
                }
                catch (JsonException e)
                {
                    _log?.Warning($"remote settings: {source} is not a JSON object ({e.Message}); keeping the last good copy");
                    return;
                }
                ok = true;
                SaveCache(text);
            }
            finally
            {
                _fetchEnded = true;
                Fetched?.Invoke(ok);
            }
        });
    }

    private static async Task<string> ReadSourceAsync(string source, TimeSpan timeout)
    {
        if (Uri.TryCreate(source, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            using var http = new HttpClient { Timeout = timeout };
            return await http.GetStringAsync(uri).ConfigureAwait(false);
        }
        var path = uri is not null && uri.IsFile ? uri.LocalPath : source;
        using var cts = new CancellationTokenSource(timeout);
        return await File.ReadAllTextAsync(path, cts.Token).ConfigureAwait(false);
    }

    private string Reason(Exception e) =>
        e is TaskCanceledException or OperationCanceledException ? $"no answer within {Timeout.TotalSeconds:0.#} s" : e.Message;

    private void SaveCache(string text)
    {
        if (_cachePath is null) return;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(_cachePath)!);
            var tmp = _cachePath + ".tmp";
            File.WriteAllText(tmp, text);
            File.Move(tmp, _cachePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Warning($"remote settings: could not keep a copy in {_cachePath} ({e.Message})");
        }
    }

    public bool HasKey(string key)
    {
        lock (_lock) return _hasDocument && _root.TryGetProperty(key, out _);
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var v) ? v : Wrong(key, e, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, out var e) && e.ValueKind == JsonValueKind.Number ? (float)e.GetDouble() : Wrong(key, e, defaultValue);

    public bool GetBool(string key, bool defaultValue = false) =>
        TryGet(key, out var e) && e.ValueKind is JsonValueKind.True or JsonValueKind.False ? e.GetBoolean() : Wrong(key, e, defaultValue);

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, out var e) && e.ValueKind == JsonValueKind.String ? e.GetString()! : Wrong(key, e, defaultValue);

    /// <summary>A top-level value read as text, whatever its kind (the ad simulator panel lists them).</summary>
    public string GetValueAsText(string key, string defaultValue = "")
    {
        if (!TryGet(key, out var v)) return defaultValue;
        return v.ValueKind switch
        {
            JsonValueKind.String => v.GetString()!,
            JsonValueKind.Null or JsonValueKind.Undefined => defaultValue,
            _ => v.GetRawText(),
        };
    }

    /// <summary>A value of a nested object (for example the game-analytics section) read as text:
    /// strings as they are, numbers and flags in their JSON form; the default when absent.</summary>
    public string GetSectionValueAsText(string section, string key, string defaultValue = "")
    {
        if (!TryGet(section, out var s) || s.ValueKind != JsonValueKind.Object) return defaultValue;
        if (!s.TryGetProperty(key, out var v)) return defaultValue;
        return v.ValueKind switch
        {
            JsonValueKind.String => v.GetString()!,
            JsonValueKind.Number => v.GetDouble().ToString(CultureInfo.InvariantCulture),
            JsonValueKind.Null or JsonValueKind.Undefined => defaultValue,
            _ => v.GetRawText(),
        };
    }

    private bool TryGet(string key, out JsonElement value)
    {
        lock (_lock)
        {
            if (_hasDocument && _root.TryGetProperty(key, out value)) return true;
        }
        value = default;
        return false;
    }

    private T Wrong<T>(string key, JsonElement e, T defaultValue)
    {
        if (e.ValueKind != JsonValueKind.Undefined)
        {
            bool first;
            lock (_lock) first = _warned.Add(key);
            if (first) _log?.Warning($"remote settings: \"{key}\" holds {e.ValueKind}, not a {typeof(T).Name}; using {defaultValue}");
        }
        return defaultValue;
    }

    private void Apply(string json)
    {
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the document is not a JSON object");
        var root = doc.RootElement.Clone();
        lock (_lock)
        {
            _root = root;
            _hasDocument = true;
            _warned.Clear();
        }
    }
}
