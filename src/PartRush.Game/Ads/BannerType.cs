namespace PartRush.Game.Ads;

/// <summary>Size kind of the direct network's banner; a stored number outside these reads as a smart banner.</summary>
public enum BannerType
{
    /// <summary>The network's standard banner.</summary>
    Simple_Banner = 1,

    /// <summary>The network's smart banner, full screen width.</summary>
    Smart_Banner = 2,

    /// <summary>An anchored adaptive banner for the orientation, full screen width.</summary>
    Adaptive_Banner = 3,
}
