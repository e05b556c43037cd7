namespace PartRush.Platform.Ads;

/// <summary>The ad simulation document (<c>content/ad-sim.json</c>): how the two networks fill,
/// how slow they are, what the viewer does, and how slow the network's ping is.</summary>
public sealed class AdSimulation
{
    public const string FileName = "ad-sim.json";

    /// <summary>The formats each network serves.</summary>
    public static readonly AdFormat[] DirectFormats = [AdFormat.Banner, AdFormat.BigBanner, AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.AppOpen];

    public static readonly AdFormat[] MediationFormats = [AdFormat.Banner, AdFormat.Interstitial, AdFormat.Rewarded];

    public AdNetworkSim Direct { get; set; } = new();

    public AdNetworkSim Mediation { get; set; } = new();

    public AdViewerSim Viewer { get; set; } = new();

    /// <summary>Round trip the ping reports, in milliseconds.</summary>
    public int PingRoundTripMs { get; set; } = 12;

    /// <summary>Seconds between the networks going down and coming back (a flapping connection);
    /// 0 keeps them as they are.</summary>
    public float FlapSeconds { get; set; }

    public AdNetworkSim Network(AdNetworkKind kind) => kind == AdNetworkKind.Direct ? Direct : Mediation;

    public AdFormatSim For(AdNetworkKind network, AdFormat format) => Network(network).For(format);

    /// <summary>The shipped behaviour: every format of both networks fills at once-ish, the viewer watches.</summary>
    public static AdSimulation Default()
    {
        var sim = new AdSimulation();
        foreach (var f in DirectFormats) sim.Direct.For(f);
        foreach (var f in MediationFormats) sim.Mediation.For(f);
        sim.Direct.For(AdFormat.Rewarded).Duration = 8f;
        sim.Mediation.For(AdFormat.Rewarded).Duration = 8f;
        return sim;
    }

    public AdSimulation Clone() => new()
    {
        Direct = Direct.Clone(),
        Mediation = Mediation.Clone(),
        Viewer = Viewer.Clone(),
        PingRoundTripMs = PingRoundTripMs,
        FlapSeconds = FlapSeconds,
    };
}
