namespace PartRush.Platform.Ads;

/// <summary>A banner size in density-independent points. Full-width sizes have
/// <see cref="Width"/> = <see cref="FullWidth"/> and take the screen's width when placed.</summary>
public sealed record DirectAdSize(DirectAdSizeKind Kind, int Width, int Height, AdOrientation Orientation = AdOrientation.Portrait)
{
    public const int FullWidth = -1;

    public static DirectAdSize Banner { get; } = new(DirectAdSizeKind.Standard, 320, 50);

    public static DirectAdSize SmartBanner { get; } = new(DirectAdSizeKind.Smart, FullWidth, 50);

    public static DirectAdSize MediumRectangle { get; } = new(DirectAdSizeKind.MediumRectangle, 300, 250);

    /// <summary>An anchored adaptive banner at full width for the orientation.</summary>
    public static DirectAdSize AnchoredAdaptive(AdOrientation orientation) =>
        new(DirectAdSizeKind.AnchoredAdaptive, FullWidth, orientation == AdOrientation.Portrait ? 60 : 50, orientation);
}
