namespace PartRush.Game.Ads;

/// <summary>The banner policy.</summary>
public enum ShowBannerEnum
{
    /// <summary>No banner is requested; the banner rules destroy one instead of showing or hiding it.</summary>
    hideBanner = 0,

    /// <summary>The banner is requested, shown and hidden normally.</summary>
    showBanner = 1,
}
