using System.Text.Json;
using PartRush.Platform.Sessions;

namespace PartRush.Game.Content;

/// <summary>content/app.json: the build settings of the app itself (today the session recorder's
/// project key, 40 lowercase hexadecimal characters), checked when the content loads.</summary>
public sealed class AppContent
{
    public const string File = "app.json";

    public SessionRecordingContent SessionRecording { get; set; } = new();

    /// <summary>Reads and checks <c>app.json</c> in <paramref name="folder"/>; a breach is a
    /// <see cref="ContentException"/> naming the place, e.g.
    /// <c>app.json: sessionRecording.projectKey: the project key has 39 characters, not 40</c>.</summary>
    public static AppContent Load(string folder)
    {
        var path = Path.Combine(folder, File);
        string json;
        try
        {
            json = System.IO.File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{File}: cannot be read from {path}: {e.Message}", e);
        }
        return Parse(json);
    }

    public static AppContent Parse(string json)
    {
        AppContent? app;
        try
        {
            app = JsonSerializer.Deserialize(json, StrictContentJson.Default.AppContent);
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is long line ? $"line {line + 1}" : "the document";
            throw new ContentException($"{File}: {where}: {e.Message.Split(" Path:")[0]}", e);
        }
        if (app is null) throw new ContentException($"{File}: the document is null, not an object");
        var problem = SessionSetupOptions.CheckProjectKey(app.SessionRecording?.ProjectKey);
        if (problem is not null) throw new ContentException($"{File}: sessionRecording.projectKey: {problem}");
        return app;
    }
}
