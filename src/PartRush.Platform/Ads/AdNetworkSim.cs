namespace PartRush.Platform.Ads;

/// <summary>How one network behaves: its start-up latency and each of its formats.</summary>
public sealed class AdNetworkSim
{
    /// <summary>Seconds from the start call to the started callback.</summary>
    public float StartupLatency { get; set; } = 0.5f;

    public Dictionary<AdFormat, AdFormatSim> Formats { get; set; } = new();

    /// <summary>The format's settings (made with the defaults on first use).</summary>
    public AdFormatSim For(AdFormat format)
    {
        if (!Formats.TryGetValue(format, out var f)) Formats[format] = f = new AdFormatSim();
        return f;
    }

    public AdNetworkSim Clone()
    {
        var c = new AdNetworkSim { StartupLatency = StartupLatency };
        foreach (var kv in Formats) c.Formats[kv.Key] = kv.Value.Clone();
        return c;
    }
}
