using System.Text.Json;
using PartRush.Engine.Core;
using PartRush.Engine.Storage;

namespace PartRush.Platform.Analytics;

/// <summary>The game-analytics channel as the game calls it: design, ad and progression events,
/// initialisation and its remote configuration (the "gameAnalytics" object of the remote settings
/// document).</summary>
public static class GameAnalytics
{
    /// <summary>The remote settings section that holds this channel's remote configuration.</summary>
    public const string RemoteSection = "gameAnalytics";

    // A document handed over by whoever fetched it; until then the world's remote settings serve.
    private static volatile RemoteSettings? _received;

    static GameAnalytics() => World.RegisterStaticReset(static () =>
    {
        IsInitialized = false;
        _received = null;
        RemoteConfigsReceived = null;
    });

    /// <summary>Raised (on the calling thread) when a document with a game-analytics object has arrived.</summary>
    public static event Action? RemoteConfigsReceived;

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
        if (!IsInitialized) return false;
        if (_received is not null) return true;
        var remote = World.Current?.Remote;
        return remote is not null && remote.FetchEnded && remote.HasKey(RemoteSection);
    }

    /// <summary>A remote configuration value as text; <paramref name="defaultValue"/> when absent.</summary>
    public static string GetRemoteConfigsValueAsString(string key, string defaultValue = "")
    {
        var remote = _received ?? World.Current?.Remote;
        return remote is null ? defaultValue : remote.GetSectionValueAsText(RemoteSection, key, defaultValue);
    }

    /// <summary>Takes the remote settings document a fetch ended with (from any thread): when it
    /// holds a "gameAnalytics" object, that object becomes the remote configuration and true is
    /// returned; otherwise nothing changes.</summary>
    public static bool ReceiveRemoteDocument(JsonElement document)
    {
        if (document.ValueKind != JsonValueKind.Object
            || !document.TryGetProperty(RemoteSection, out var section) || section.ValueKind != JsonValueKind.Object)
            return false;
        var copy = new RemoteSettings(null);
        copy.SetDocument(document.GetRawText());
        _received = copy;
        RemoteConfigsReceived?.Invoke();
        return true;
    }

    /// <summary>The same for a document given as JSON text; false when it is not a JSON object.</summary>
    public static bool ReceiveRemoteDocument(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            return ReceiveRemoteDocument(doc.RootElement);
        }
        catch (JsonException)
        {
            return false;
        }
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
