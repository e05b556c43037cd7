using System.Globalization;
using System.Text;
using System.Text.Json;

namespace PartRush.Engine.Storage;

/// <summary>Typed getters with defaults over one JSON document, fetched in the background from a
/// file path or an http(s) address (3 s timeout); the last good copy is cached in the data folder
/// and served until a fetch succeeds. A value of the wrong type reads as the getter's default.
/// Every failure of a fetch (no answer, a refused redirect, an unknown charset, a body over
/// <see cref="MaxBodyBytes"/>, a document that does not parse) is one warning; the game goes on with
/// the last good copy or the defaults.</summary>
public sealed class RemoteSettings
{
    public static readonly TimeSpan FetchTimeout = TimeSpan.FromSeconds(3);

    /// <summary>The largest document taken (1 MB): the real one is a few hundred bytes.</summary>
    public const int MaxBodyBytes = 1 << 20;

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
                    Apply(ReadFileCapped(_cachePath));
                }
                catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or DecoderFallbackException or InvalidDataException)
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
                                              or NotSupportedException or ArgumentException or InvalidOperationException
                                              or FormatException or TimeoutException or InvalidDataException or System.Security.SecurityException)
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
            // Redirects stay on http(s): the handler never follows one to file: or elsewhere.
            using var http = new HttpClient(new SocketsHttpHandler { MaxAutomaticRedirections = 5 }) { Timeout = timeout };
            using var cts = new CancellationTokenSource(timeout);
            using var response = await http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                throw new HttpRequestException($"the answer was {(int)response.StatusCode} {response.ReasonPhrase}");
            if (response.Content.Headers.ContentLength > MaxBodyBytes) throw new InvalidDataException(TooLarge);
            var encoding = EncodingOf(response.Content.Headers.ContentType?.CharSet);
            await using var body = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            var bytes = await ReadCappedAsync(body, cts.Token).ConfigureAwait(false);
            return encoding.GetString(bytes);
        }
        var path = uri is not null && uri.IsFile ? uri.LocalPath : source;
        return await Task.Run(() => ReadFileCapped(path)).WaitAsync(timeout).ConfigureAwait(false);
    }

    private static string TooLarge => $"the document is larger than {MaxBodyBytes / (1 << 20)} MB";

    /// <summary>A regular file of at most <see cref="MaxBodyBytes"/>; a pipe or a device (length 0
    /// without opening it) would block the read.</summary>
    private static string ReadFileCapped(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists) throw new FileNotFoundException($"{path} does not exist");
        if (info.Length == 0) throw new IOException($"{path} is empty or not a regular file");
        if (info.Length > MaxBodyBytes) throw new InvalidDataException(TooLarge);
        return File.ReadAllText(path, new UTF8Encoding(false, throwOnInvalidBytes: true));
    }

    private static async Task<byte[]> ReadCappedAsync(Stream body, CancellationToken token)
    {
        using var ms = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int n;
        while ((n = await body.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
        {
            if (ms.Length + n > MaxBodyBytes) throw new InvalidDataException(TooLarge);
            ms.Write(buffer, 0, n);
        }
        return ms.ToArray();
    }

    /// <summary>The answer's charset; UTF-8 when it names none. A charset the runtime does not know
    /// is a failed fetch, not a guess.</summary>
    private static Encoding EncodingOf(string? charset)
    {
        if (string.IsNullOrWhiteSpace(charset)) return new UTF8Encoding(false, throwOnInvalidBytes: true);
        try
        {
            return Encoding.GetEncoding(charset.Trim().Trim('"'), EncoderFallback.ExceptionFallback, DecoderFallback.ExceptionFallback);
        }
        catch (ArgumentException)
        {
            throw new InvalidDataException($"the answer's charset \"{(charset.Length > 40 ? charset[..40] : charset)}\" is unknown");
        }
    }

    private string Reason(Exception e) =>
        e is TaskCanceledException or OperationCanceledException or TimeoutException ? $"no answer within {Timeout.TotalSeconds:0.#} s" : e.Message;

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
