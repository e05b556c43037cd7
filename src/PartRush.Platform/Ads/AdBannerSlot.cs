using PartRush.Engine.Rendering;

namespace PartRush.Platform.Ads;

/// <summary>A loaded, visible banner as the screen draws it.</summary>
public sealed class AdBannerSlot
{
    internal AdBannerSlot(SimulatedAd ad) => Ad = ad;

    internal SimulatedAd Ad { get; }

    public AdNetworkKind Network => Ad.Network;

    public AdFormat Format => Ad.Format;

    public string UnitId => Ad.UnitId;

    public DirectAdSize Size => Ad.Size ?? DirectAdSize.Banner;

    public DirectAdPosition Position => Ad.Position;

    public Color Background => Ad.Background;

    /// <summary>The caption of the placeholder ("direct banner", "mediation banner", ...).</summary>
    public string Caption { get; internal set; } = "";
}
