namespace PartRush.Game.Shell;

/// <summary>Addresses the game opens. The ad configuration sets the privacy-policy address when
/// it starts; until then the default stands.</summary>
public static class ShellSettings
{
    public const string DefaultPrivacyPolicyUrl = "https://example.com/privacy";

    /// <summary>The privacy-policy address opened by the settings dialog.</summary>
    public static string PrivacyPolicyUrl { get; set; } = DefaultPrivacyPolicyUrl;
}
