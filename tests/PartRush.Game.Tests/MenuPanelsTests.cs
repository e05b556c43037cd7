/*
 * Drives the start menu's panels with the back key and button taps, and checks what is shown,
 * stored and opened. xUnit makes a new instance of the class per test, so _g is never shared
 * between tests and Dispose ends it. Preferences are written before Begin, because the menu
 * decides from them which panels to show. The flag ispanel steers the back key: while it is set a
 * press closes or clears, otherwise a press opens a panel. The tests of the privacy panel alone
 * skip Begin and build just that component in the same world.
 */
using PartRush.Engine.Core;
using PartRush.Engine.Input;
using PartRush.Game.Ads;
using PartRush.Game.Scenes.Gameplay;
using PartRush.Game.Shell;

namespace PartRush.Game.Tests;

/// <summary>The menu's back key, its consent panel and the privacy panel's acceptance.</summary>
public sealed class MenuPanelsTests : IDisposable
{
    private readonly GameTestWorld _g = new();

    public void Dispose() => _g.Dispose();

    /// <summary>
    /// Call it after Begin, when the menu exists; before that the search has nothing to find and
    /// the null would surface only at the first use.
    /// </summary>
    private MainMenuButtons_Vrex Menu() => _g.World.FindObjectOfType<MainMenuButtons_Vrex>()!;

    private void Back()
    {
        // The menu reacts to the release of the key, so no press is simulated. The steps let the
        // frame loop handle it before a test looks at the panels.
        _g.World.Input.ReleaseKey(Key.Back);
        _g.Step(2);
    }

    [Fact]
    public void The_back_key_opens_the_rate_us_panel_and_a_second_press_closes_it()
    {
        _g.Begin();
        var menu = Menu();
        Assert.False(menu.ispanel);

        Back();
        Assert.True(menu.RateUs.ActiveSelf);
        Assert.False(menu.ExistPanel.ActiveSelf);
        Assert.True(menu.ispanel);

        Back();
        Assert.False(menu.RateUs.ActiveSelf);
        Assert.False(menu.ispanel);
    }

    [Fact]
    public void With_rateus_stored_the_back_key_opens_the_exit_panel_whose_buttons_quit_or_stay()
    {
        // The stored 1 changes which panel the back key opens: the exit panel in place of the
        // rate-us panel.
        _g.World.Prefs.SetInt(MainMenuButtons_Vrex.RateUsKey, 1);
        _g.Begin();
        var menu = Menu();

        Back();
        Assert.True(menu.ExistPanel.ActiveSelf);
        Assert.False(menu.RateUs.ActiveSelf);
        _g.Tap(menu.ExistPanel.Find("Dialog/StayBtn")!);
        Assert.False(menu.ExistPanel.ActiveSelf);
        Assert.False(menu.ispanel);

        // Staying cleared ispanel, so this press opens the exit panel again instead of spending
        // itself on the flag.
        Back();
        _g.Tap(menu.ExistPanel.Find("Dialog/ExitBtn")!);
        Assert.True(_g.Device.QuitRequested);
    }

    [Fact]
    public void The_rate_us_panel_links_to_the_store_page_and_later_closes_it()
    {
        _g.Begin();
        var menu = Menu();
        Back();
        _g.Tap(menu.RateUs.Find("Dialog/RateBtn")!);
        // Comparing the whole list also proves that one tap opened one page and nothing else.
        Assert.Equal([ShellSettings.StorePage(_g.Device.PackageId)], _g.Device.OpenedUrls);

        _g.Tap(menu.RateUs.Find("Dialog/LaterBtn")!);
        Assert.False(menu.RateUs.ActiveSelf);
        Assert.False(menu.ispanel);
    }

    [Fact]
    public void A_first_launch_shows_the_consent_panel_and_accepting_it_leaves_one_back_press_to_clear()
    {
        // Explicit zeros stand for a first launch; tests that leave these keys alone start with no
        // consent panel. PrivacyKey decides whether the menu shows the panel, and AcceptedKey
        // records the acceptance that the privacy panel reads.
        _g.World.Prefs.SetInt(MainMenuButtons_Vrex.PrivacyKey, 0);
        _g.World.Prefs.SetInt(PrivacyPanel_Vrex.AcceptedKey, 0);
        _g.Begin();
        var menu = Menu();
        Assert.True(menu.GDPRPanel.ActiveSelf);
        Assert.True(menu.ispanel);

        _g.Tap(menu.GDPRPanel.Find("Dialog/" + MenuPanelsBuilder.ConsentAcceptName)!);
        Assert.False(menu.GDPRPanel.ActiveSelf);
        Assert.Equal(1, _g.World.Prefs.GetInt(MainMenuButtons_Vrex.PrivacyKey));
        Assert.Equal(1, _g.World.Prefs.GetInt(PrivacyPanel_Vrex.AcceptedKey));

        // The accepted panel still counts as open: the first press only clears that.
        Back();
        Assert.False(menu.RateUs.ActiveSelf);
        Back();
        Assert.True(menu.RateUs.ActiveSelf);
    }

    [Fact]
    public void The_consent_panel_blocks_the_start_button_until_accepted()
    {
        _g.World.Prefs.SetInt(MainMenuButtons_Vrex.PrivacyKey, 0);
        _g.Begin();
        _g.Tap(_g.StartButton());
        // The open panel covers the button, so the tap never starts the drive.
        Assert.False(_g.Drive.CanMove);
    }

    [Fact]
    public void Consent_to_personalised_ads_waits_for_the_accept_button()
    {
        _g.World.Prefs.SetInt(MainMenuButtons_Vrex.PrivacyKey, 0);
        _g.World.Prefs.SetInt(PrivacyPanel_Vrex.AcceptedKey, 0);
        _g.Begin();
        var menu = Menu();
        // The flag is static and would outlive a world, so it is checked to be off before the tap;
        // otherwise the later True could be left over from another test.
        Assert.False(AdsInitilizer.PersonlizedAds);

        _g.Tap(menu.GDPRPanel.Find("Dialog/" + MenuPanelsBuilder.ConsentAcceptName)!);
        Assert.True(AdsInitilizer.PersonlizedAds);
    }

    /// <summary>A bare privacy panel, made as a scene makes it; its accept events are counted.</summary>
    private (PrivacyPanel_Vrex Panel, SceneObject PP, List<int> Accepted) Privacy(bool panelActive)
    {
        var world = _g.World;
        var accepted = new List<int>();
        PrivacyPanel_Vrex panel;
        SceneObject pp;
        // The panel and the listener must be set inside this scope, because the component acts on
        // a stored acceptance as soon as it comes alive. A listener added after the scope would
        // miss that event.
        using (world.Building())
        {
            pp = new SceneObject(world, "PPPanel", active: panelActive);
            panel = new SceneObject(world, "Privacy").AddComponent<PrivacyPanel_Vrex>();
            panel.PPPanel = pp;
            panel.OnAcceptPolicy.AddListener(() => accepted.Add(1));
        }
        return (panel, pp, accepted);
    }

    [Fact]
    public void A_stored_acceptance_keeps_the_privacy_panel_hidden_and_fires_the_accept_event_as_it_is_made()
    {
        _g.World.Prefs.SetInt(PrivacyPanel_Vrex.AcceptedKey, 1);

        // The object starts in the opposite state to the one expected, so the check on ActiveSelf
        // proves that the component hid it.
        var (_, pp, accepted) = Privacy(panelActive: true);

        Assert.Single(accepted);
        Assert.False(pp.ActiveSelf);
        Assert.True(AdsInitilizer.PersonlizedAds);
    }

    [Fact]
    public void Without_an_acceptance_the_privacy_panel_shows_and_its_buttons_open_the_policy_and_accept()
    {
        var (panel, pp, accepted) = Privacy(panelActive: false);
        Assert.True(pp.ActiveSelf);
        Assert.Empty(accepted);
        Assert.False(AdsInitilizer.PersonlizedAds);

        panel.VisitWebsite();
        Assert.Equal([ShellSettings.PrivacyPolicyUrl], _g.Device.OpenedUrls);
        panel.AcceptOurPrivacyPolicy();
        Assert.Single(accepted);
        Assert.True(AdsInitilizer.PersonlizedAds);
        // Accepting stores 1, the value that makes the next panel accept by itself and stay
        // hidden.
        Assert.Equal(1, _g.World.Prefs.GetInt(PrivacyPanel_Vrex.AcceptedKey));
        Assert.False(pp.ActiveSelf);
    }

    [Fact]
    public void A_failure_in_a_guarded_handler_is_swallowed_and_logged()
    {
        _g.Begin();
        var menu = Menu();
        var lines = new List<string>();
        _g.World.Log.MessageLogged += (m, _, _) => lines.Add(m);
        // Removing the reference makes ClosePanel fail inside its guard. The test passes only if
        // the exception stays within the call and a log line reports it.
        menu.RateUs = null!;

        menu.ClosePanel();

        Assert.Contains(lines, l => l.StartsWith("swallowed failure in function not set", StringComparison.Ordinal));
    }
}
