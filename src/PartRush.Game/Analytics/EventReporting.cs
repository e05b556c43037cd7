using PartRush.Platform.Analytics;

namespace PartRush.Game.Analytics;

/// <summary>Ad events for the ad kit.</summary>
public static class EventReporting
{
    /// <summary>"Ads" with { type name → action name } to app metrics, and an ad event with the
    /// action, format, SDK name and placement to game analytics.</summary>
    public static void ReportAdEvent(AdAction adAction, AdType adType, string sdkName, string placement)
    {
        AppMetrics.ReportEvent("Ads", new Dictionary<string, object>(1) { [adType.ToString()] = adAction.ToString() });
        // The two enumerations match value for value.
        GameAnalytics.NewAdEvent((GAAdAction)(int)adAction, (GAAdType)(int)adType, sdkName, placement);
    }

    /// <summary>"Ads" with { "MaxAdsThroughRemote" → { type name → outcome } }, app metrics only.</summary>
    public static void MaxOrAdmob(AdType adType, string failOrSHow)
    {
        var inner = new Dictionary<string, object>(1) { [adType.ToString()] = failOrSHow };
        AppMetrics.ReportEvent("Ads", new Dictionary<string, object>(1) { ["MaxAdsThroughRemote"] = inner });
    }
}
