namespace PartRush.Platform.Ads;

/// <summary>Screen orientation passed to orientation-aware ad requests.</summary>
public enum AdOrientation
{
    Portrait,
    Landscape,
}
