using System.Globalization;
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
        var line = JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["start"] = _clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture),
            ["project"] = options.KeyPrefix,
            ["version"] = _version,
        });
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
}
