using PartRush.Engine.Core;
using PartRush.Game.Ads;

namespace PartRush.Game.Shell;

/// <summary>A privacy-policy panel with its own accepted flag ("PrivacyPolicy") and an accept
/// event for the scene. Consent to personalised ads (<see cref="AdsInitilizer.PersonlizedAds"/>) is
/// given when the policy counts as accepted (stored when the panel is created, or the accept
/// button), never before.</summary>
public sealed class PrivacyPanel_Vrex : Component
{
    public const string AcceptedKey = "PrivacyPolicy";

    public SceneObject PPPanel = null!;

    /// <summary>Fired when the policy counts as accepted.</summary>
    public SceneEvent OnAcceptPolicy = new();

    protected override void Awake() => ShowPolicy();

    protected override void OnCloned() => OnAcceptPolicy = OnAcceptPolicy.Clone();

    public void ShowPolicy()
    {
        if (World.Prefs.GetInt(AcceptedKey, 0) == 1)
        {
            AdsInitilizer.PersonlizedAds = true;
            OnAcceptPolicy.Invoke();
            PPPanel.SetActive(false);
        }
        else PPPanel.SetActive(true);
    }

    public void VisitWebsite() => World.Device.OpenUrl(ShellSettings.PrivacyPolicyUrl);

    public void AcceptOurPrivacyPolicy()
    {
        AdsInitilizer.PersonlizedAds = true;
        OnAcceptPolicy.Invoke();
        World.Prefs.SetInt(AcceptedKey, 1);
        PPPanel.SetActive(false);
    }
}
