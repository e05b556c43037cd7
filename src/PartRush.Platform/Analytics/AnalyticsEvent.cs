namespace PartRush.Platform.Analytics;

/// <summary>One event as a channel recorded it: its channel, name or kind, the parameters and the
/// JSON line written for it.</summary>
public sealed class AnalyticsEvent
{
    internal AnalyticsEvent(string channel, string name, IReadOnlyDictionary<string, object?> fields, string line)
    {
        Channel = channel;
        Name = name;
        Fields = fields;
        Line = line;
    }

    /// <summary>"app-metrics", "game-analytics" or "custom".</summary>
    public string Channel { get; }

    /// <summary>The event name (app metrics, custom) or the kind ("design", "ad", "progression", "init").</summary>
    public string Name { get; }

    /// <summary>Every field of the line except time and channel, as given.</summary>
    public IReadOnlyDictionary<string, object?> Fields { get; }

    /// <summary>The JSON object written for the event (no newline).</summary>
    public string Line { get; }

    public object? this[string field] => Fields.TryGetValue(field, out var v) ? v : null;

    public override string ToString() => Line;
}
