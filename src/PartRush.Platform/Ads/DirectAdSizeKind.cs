namespace PartRush.Platform.Ads;

public enum DirectAdSizeKind
{
    /// <summary>320 x 50.</summary>
    Standard,

    /// <summary>Full screen width, 50 high (90 on wide screens).</summary>
    Smart,

    /// <summary>Full screen width for the orientation, height chosen by the network.</summary>
    AnchoredAdaptive,

    /// <summary>300 x 250.</summary>
    MediumRectangle,
}
