namespace PartRush.Game.Shell;

/// <summary>Addresses the game opens (privacy policy, more games, the store page). The ad
/// configuration sets them from ads.json when it is created; until then the defaults stand.</summary>
public static class ShellSettings
{
    public const string DefaultPrivacyPolicyUrl = "https://example.com/privacy";
    public const string DefaultMoreGamesUrl = "https://example.com/more-games";
    public const string DefaultStorePagePrefix = "https://example.com/store/details?id=";

    /// <summary>The privacy-policy address opened by the splash, the menu and the settings dialog.</summary>
    public static string PrivacyPolicyUrl { get; set; } = DefaultPrivacyPolicyUrl;

    /// <summary>The more-games address opened by the menu.</summary>
    public static string MoreGamesUrl { get; set; } = DefaultMoreGamesUrl;

    /// <summary>The app store's details-page address; the game's package identifier follows it.</summary>
    public static string StorePagePrefix { get; set; } = DefaultStorePagePrefix;

    /// <summary>The game's own page in the app store.</summary>
    public static string StorePage(string packageId) => StorePagePrefix + packageId;
}
