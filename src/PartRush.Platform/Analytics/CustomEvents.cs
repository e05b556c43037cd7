namespace PartRush.Platform.Analytics;

/// <summary>The platform's custom-event channel: an event name and a parameter map.</summary>
public static class CustomEvents
{
    public static AnalyticsChannel Channel => AnalyticsChannels.CustomChannel;

    public static void Send(string name, IReadOnlyDictionary<string, object> parameters) =>
        Channel.Record(name, [new("name", name), new("params", parameters)]);
}
