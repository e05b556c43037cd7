using PartRush.Engine.Core;

namespace PartRush.Game.Shell;

/// <summary>A privacy-policy panel with its own accepted flag ("PrivacyPolicy") and an accept
/// event for the scene. Consent to personalised ads is given when the policy counts as accepted
/// (stored when the panel is created, or the accept button), never before.</summary>
public sealed class PrivacyPanel_Vrex : Component
{
    public const string AcceptedKey = "PrivacyPolicy";

    public SceneObject PPPanel = null!;

    /// <summary>Fired when the policy counts as accepted.</summary>
    public SceneEvent OnAcceptPolicy = new();

    /// <summary>Where consent to personalised ads goes: the ad kit hooks its consent flag in here
    /// when it is built (<c>AdsInitilizer.PersonlizedAds</c>); unset, consent goes nowhere.</summary>
    public static Action<bool>? SetPersonlizedAds;

    static PrivacyPanel_Vrex() => World.RegisterStaticReset(static () => SetPersonlizedAds = null);

    protected override void Awake() => ShowPolicy();

    protected override void OnCloned() => OnAcceptPolicy = OnAcceptPolicy.Clone();

    public void ShowPolicy()
    {
        if (World.Prefs.GetInt(AcceptedKey, 0) == 1)
        {
            SetPersonlizedAds?.Invoke(true);
            OnAcceptPolicy.Invoke();
            PPPanel.SetActive(false);
        }
        else PPPanel.SetActive(true);
    }

    public void VisitWebsite() => World.Device.OpenUrl(ShellSettings.PrivacyPolicyUrl);

    public void AcceptOurPrivacyPolicy()
    {
        SetPersonlizedAds?.Invoke(true);
        OnAcceptPolicy.Invoke();
        World.Prefs.SetInt(AcceptedKey, 1);
        PPPanel.SetActive(false);
    }
}
