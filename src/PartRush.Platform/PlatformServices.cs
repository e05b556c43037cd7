using PartRush.Engine.Core;
using PartRush.Platform.Notifications;
using PartRush.Platform.Reviews;
using PartRush.Platform.Sessions;

namespace PartRush.Platform;

/// <summary>Where the game finds the spreadsheet client, the session recorder and the notification
/// package. The host installs the desktop ones over its data folder after making the world; until
/// then (tests, tools) each is an in-memory stand-in. A new world starts with fresh ones.</summary>
public static class PlatformServices
{
    private static ISpreadsheetClient? _spreadsheet;
    private static ISessionRecorder? _sessions;
    private static ILocalNotifications? _notifications;

    static PlatformServices() => World.RegisterStaticReset(static () =>
    {
        _spreadsheet = null;
        _sessions = null;
        _notifications = null;
        SessionProjectKey = null;
    });

    public static ISpreadsheetClient Spreadsheet
    {
        get => _spreadsheet ??= new DesktopSpreadsheet(null);
        set => _spreadsheet = value;
    }

    public static ISessionRecorder Sessions
    {
        get => _sessions ??= new DesktopSessionRecorder(null, World.Current?.Device.Version ?? "1.0.0");
        set => _sessions = value;
    }

    public static ILocalNotifications Notifications
    {
        get => _notifications ??= new DesktopNotifications(null, notifier: "");
        set => _notifications = value;
    }

    /// <summary>The session recorder's project key, a build setting from <c>content/app.json</c>
    /// (checked when the content loads); null until the host sets it.</summary>
    public static string? SessionProjectKey { get; set; }
}
