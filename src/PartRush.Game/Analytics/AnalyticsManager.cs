using PartRush.Platform.Analytics;

namespace PartRush.Game.Analytics;

/// <summary>Game-data events to the app-metrics and game-analytics channels.</summary>
public static class AnalyticsManager
{
    /// <summary>"Game Data" with { Level → state } and the design event "GameData::Level:state".</summary>
    public static void SendAnalatics(string Level, string state)
    {
        AppMetrics.ReportEvent("Game Data", new Dictionary<string, object>(1) { [Level] = state });
        GameAnalytics.NewDesignEvent("GameData::" + Level + ":" + state);
    }

    /// <summary>"Game Data" with { Level → { state → state2 } } and the design event
    /// "GameData::Level:state:state2" (an empty state2 keeps its colon).</summary>
    public static void SendAnalatics(string Level, string state, string state2)
    {
        var inner = new Dictionary<string, object>(1) { [state] = state2 };
        AppMetrics.ReportEvent("Game Data", new Dictionary<string, object>(1) { [Level] = inner });
        GameAnalytics.NewDesignEvent("GameData::" + Level + ":" + state + ":" + state2);
    }
}
