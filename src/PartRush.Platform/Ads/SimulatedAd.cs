namespace PartRush.Platform.Ads;

/// <summary>The simulator's record of one ad object (a direct ad, or a mediation unit's current ad).</summary>
internal sealed class SimulatedAd(AdSimulator sim, AdNetworkKind network, AdFormat format, string unitId)
{
    public AdSimulator Sim { get; } = sim;

    public AdNetworkKind Network { get; } = network;

    public AdFormat Format { get; } = format;

    public string UnitId { get; } = unitId;

    public volatile SimulatedAdState State;

    public volatile bool Destroyed;

    /// <summary>Banners: shown by the game (a loaded direct banner shows by itself).</summary>
    public volatile bool Visible = true;

    /// <summary>Bumped by every load: an answer for an older load is dropped.</summary>
    public int Generation;

    /// <summary>The public object whose events are raised (direct ads), or null for mediation units.</summary>
    public object? Owner;

    public DirectAdSize? Size;

    public DirectAdPosition Position;

    public Engine.Rendering.Color Background = new(0.1f, 0.1f, 0.12f);

    /// <summary>Pending app-open completion.</summary>
    public Action<DirectAppOpenAd?, DirectAdError?>? AppOpenCompletion;
}
