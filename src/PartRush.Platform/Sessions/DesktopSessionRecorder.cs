using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using PartRush.Platform.Storage;

namespace PartRush.Platform.Sessions;

/// <summary>The desktop's session recorder: one line per run in <c>&lt;data&gt;/sessions.jsonl</c>,
/// <c>{"start": "2026-12-23T12:00:00.000Z", "project": "1a2b3c4d", "version": "1.0.0"}</c> (the key's
/// first 8 characters only). Without a data folder the lines stay in memory.</summary>
public sealed class DesktopSessionRecorder : ISessionRecorder
{
    public const string FileName = "sessions.jsonl";

    private readonly string _version;
    private readonly TimeProvider _clock;
    private readonly ILogger _log;
    private readonly List<string> _lines = new();

    public DesktopSessionRecorder(string? dataFolder, string version, TimeProvider? clock = null, ILogger? log = null)
    {
        FilePath = dataFolder is null ? null : Path.Combine(dataFolder, FileName);
        _version = version;
        _clock = clock ?? TimeProvider.System;
        _log = log ?? NullLogger.Instance;
    }

    /// <summary>The sessions file; null in memory.</summary>
    public string? FilePath { get; }

    public bool IsRecording { get; private set; }

    /// <summary>The lines this recorder wrote (the file may hold earlier runs' too).</summary>
    public IReadOnlyList<string> Lines => _lines;

    public bool StartRecording(SessionSetupOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (IsRecording) return false;
        IsRecording = true;
        var line = Line(_clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture), options.KeyPrefix, _version);
        _lines.Add(line);
        if (FilePath is not null)
        {
            try
            {
                DataFiles.Append(FilePath, line + "\n");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.LogWarning("session recording: could not write {Path} ({Reason})", FilePath, e.Message);
            }
        }
        _log.LogInformation("session recording started ({Options})", options);
        return true;
    }

    // Written by hand rather than through the serializer: the first frame waits for this line (the
    // recorder starts in it), and the serializer's first use costs some 15 ms.
    private static string Line(string start, string project, string version)
    {
        var buffer = new ArrayBufferWriter<byte>(128);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("start", start);
            json.WriteString("project", project);
            json.WriteString("version", version);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
