namespace PartRush.Platform.Analytics;

/// <summary>The game-analytics channel as the game calls it: design, ad and progression events,
/// initialisation and its remote configuration.</summary>
public static class GameAnalytics
{
    public static bool IsInitialized { get; private set; }

    public static void Initialize() => IsInitialized = true;

    public static void NewProgressionEvent(ProgressionStatus status, string progression) { }

    public static void NewDesignEvent(string eventId) { }

    public static void NewDesignEvent(string eventId, float value) { }
}
