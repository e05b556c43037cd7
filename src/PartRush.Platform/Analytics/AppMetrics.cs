namespace PartRush.Platform.Analytics;

/// <summary>The app-metrics channel: named events with a parameter map (nested maps allowed) or a
/// JSON text.</summary>
public static class AppMetrics
{
    public static AnalyticsChannel Channel => AnalyticsChannels.AppMetricsChannel;

    /// <summary>An event with a parameter map; a value that is itself a map is written as a nested object.</summary>
    public static void ReportEvent(string name, IReadOnlyDictionary<string, object> parameters) =>
        Channel.Record(name, [new("name", name), new("params", parameters)]);

    /// <summary>An event whose payload is a JSON text (written as the "json" field).</summary>
    public static void ReportEvent(string name, string json) =>
        Channel.Record(name, [new("name", name), new("json", json)]);
}
