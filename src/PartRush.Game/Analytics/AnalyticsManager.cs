namespace PartRush.Game.Analytics;

/// <summary>Game-data events to the app-metrics and game-analytics channels.</summary>
public static class AnalyticsManager
{
    public static void SendAnalatics(string Level, string state) { }

    public static void SendAnalatics(string Level, string state, string state2) { }
}
