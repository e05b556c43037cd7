using PartRush.Engine.Core;

namespace PartRush.Platform.Analytics;

/// <summary>The game-analytics channel as the game calls it: design, ad and progression events,
/// initialisation and its remote configuration (the "gameAnalytics" object of the remote settings
/// document).</summary>
public static class GameAnalytics
{
    /// <summary>The remote settings section that holds this channel's remote configuration.</summary>
    public const string RemoteSection = "gameAnalytics";

    static GameAnalytics() => World.RegisterStaticReset(static () => IsInitialized = false);

    public static AnalyticsChannel Channel => AnalyticsChannels.GameAnalyticsChannel;

    /// <summary>Set once <see cref="Initialize"/> has been called.</summary>
    public static bool IsInitialized { get; private set; }

    public static void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        Channel.Record("init", [new("kind", "init"), new("initialized", true)]);
    }

    /// <summary>True once the channel is initialised and the remote settings document, with its
    /// game-analytics section, has arrived (or was cached).</summary>
    public static bool IsRemoteConfigsReady()
    {
        var remote = World.Current?.Remote;
        return IsInitialized && remote is not null && remote.FetchEnded && remote.HasKey(RemoteSection);
    }

    /// <summary>A remote configuration value as text; <paramref name="defaultValue"/> when absent.</summary>
    public static string GetRemoteConfigsValueAsString(string key, string defaultValue = "")
    {
        var remote = World.Current?.Remote;
        return remote is null ? defaultValue : remote.GetSectionValueAsText(RemoteSection, key, defaultValue);
    }

    public static void NewProgressionEvent(ProgressionStatus status, string progression) =>
        Channel.Record("progression", [new("kind", "progression"), new("status", status.ToString()), new("progression", progression)]);

    public static void NewDesignEvent(string eventId) =>
        Channel.Record("design", [new("kind", "design"), new("id", eventId)]);

    public static void NewDesignEvent(string eventId, float value) =>
        Channel.Record("design", [new("kind", "design"), new("id", eventId), new("value", value)]);

    public static void NewAdEvent(GAAdAction adAction, GAAdType adType, string adSdkName, string adPlacement) =>
        Channel.Record("ad", [
            new("kind", "ad"), new("action", adAction.ToString()), new("format", adType.ToString()),
            new("sdk", adSdkName), new("placement", adPlacement),
        ]);
}
