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
    public static AppContent Load(string folder) => Parse(ContentLoader.ReadFile(folder, File));

    public static AppContent Parse(string json)
    {
        var app = ContentLoader.Deserialize(File, json, StrictContentJson.Default.AppContent);
        var problem = SessionSetupOptions.CheckProjectKey(app.SessionRecording?.ProjectKey);
        if (problem is not null) throw new ContentException($"{File}: sessionRecording.projectKey: {problem}");
        return app;
    }
}
