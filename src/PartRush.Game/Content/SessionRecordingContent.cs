namespace PartRush.Game.Content;

/// <summary>The session recorder's section of app.json.</summary>
public sealed class SessionRecordingContent
{
    /// <summary>The project key (a build setting, not a secret; only its first 8 characters are ever logged).</summary>
    public string? ProjectKey { get; set; }
}
