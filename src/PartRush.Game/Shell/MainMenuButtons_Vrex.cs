using PartRush.Engine.Core;

namespace PartRush.Game.Shell;

/// <summary>The menu's back key (it opens the rate-us panel, or the exit panel once "rateus" is
/// set, and closes them again), the consent panel shown until accepted, the exit action and the
/// outside links.</summary>
public sealed class MainMenuButtons_Vrex : Component
{
    public const string PrivacyKey = "privacy";
    public const string RateUsKey = "rateus";

    public SceneObject ExistPanel = null!;

    public SceneObject RateUs = null!;

    public SceneObject GDPRPanel = null!;

    /// <summary>A panel of this component counts as open: the back key closes instead of opening.</summary>
    public bool ispanel;

    protected override void Start()
    {
        try
        {
            if (World.Prefs.GetInt(PrivacyKey, 0) == 0)
            {
                GDPRPanel.SetActive(true);
                ispanel = true;
            }
        }
        catch (Exception e)
        {
            GeneralScript.Swallow(e);
        }
    }

    protected override void Update()
    {
        if (!World.Input.BackReleased) return;
        if (ispanel)
        {
            ClosePanel();
            return;
        }
        ispanel = true;
        if (World.Prefs.GetInt(RateUsKey, 0) != 0) ExistPanel.SetActive(true);
        else RateUs.SetActive(true);
    }

    public void ClosePanel()
    {
        try
        {
            RateUs.SetActive(false);
            ExistPanel.SetActive(false);
            ispanel = false;
        }
        catch (Exception e)
        {
            GeneralScript.Swallow(e);
        }
    }

    public void ExitApplication() => World.Device.Quit();

    /// <summary>The consent panel's accept: stored, and the panel goes (the back key still counts it open once).</summary>
    public void CloseGDPRPanel()
    {
        try
        {
            World.Prefs.SetInt(PrivacyKey, 1);
            GDPRPanel.SetActive(false);
        }
        catch (Exception e)
        {
            GeneralScript.Swallow(e);
        }
    }

    public void MoreGames() => World.Device.OpenUrl(ShellSettings.MoreGamesUrl);

    public void RateUsLink() => World.Device.OpenUrl(ShellSettings.StorePage(World.Device.PackageId));

    public void PrivacyPolicyLink() => World.Device.OpenUrl(ShellSettings.PrivacyPolicyUrl);
}
