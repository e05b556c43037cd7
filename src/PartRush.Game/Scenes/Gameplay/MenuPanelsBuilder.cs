/*
 * Assembles three hidden dialogs and wires them to the two components that Build puts on the menu
 * object. Each dialog is a full-canvas shade from Shade, a centred box from Box, and then texts
 * and buttons inside that box. The buttons call methods of the two components, and each finished
 * shade is stored in a component field, so showing and hiding is left to the components. Nothing
 * is made visible here.
 */
using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Input;
using PartRush.Engine.Rendering;
using PartRush.Engine.UI;
using PartRush.Game.Shell;
using static PartRush.Game.Scenes.UiKit;

namespace PartRush.Game.Scenes.Gameplay;

/// <summary>The menu's panels over everything else: the consent panel of the first launch (it also
/// carries the privacy policy's acceptance), the rate-us panel and the exit panel of the back key.</summary>
public static class MenuPanelsBuilder
{
    public const string ConsentName = "GDPRPanel";
    public const string ConsentAcceptName = "AcceptBtn";
    public const string RateUsName = "RateUsPanel";
    public const string ExitName = "ExitPanel";

    /// <summary>Builds the panels under the canvas and the menu's components on the start menu's
    /// object (the back key is heard while the menu shows).</summary>
    public static MainMenuButtons_Vrex Build(SceneObject ui, SceneObject menu)
    {
        // Both components come first because the buttons below bind their listeners to methods of
        // these instances.
        var buttons = menu.AddComponent<MainMenuButtons_Vrex>();
        var privacy = menu.AddComponent<PrivacyPanel_Vrex>();

        // ---- consent ----
        var consent = Shade(ui, ConsentName);
        // The local is reused for each dialog, so everything belonging to one panel must be added
        // before the next Box call.
        var box = Box(consent, new Vector2(920f, 820f));
        Label(box, "Title", "YOUR PRIVACY", 76f, Palette.Ink, anchor: TopCenter, pivot: TopCenter, size: new Vector2(860f, 100f), position: new Vector2(0f, 60f));
        // With top 200 and a step of 66 the three lines start at 200, 266 and 332; the last ends
        // at 396, clear of the link at 430.
        Lines(box, 200f, "We and our partners use your device's", "data to show you ads that suit you.", "You can read how in our policy.");
        Link(box, "PrivacyPolicyBtn", "PRIVACY POLICY", 54f, new Vector2(620f, 100f), new Vector2(0f, 430f), privacy.VisitWebsite);
        var accept = Button(box, ConsentAcceptName, "ACCEPT", anchor: BottomCenter, pivot: BottomCenter, size: new Vector2(520f, 160f),
            position: new Vector2(0f, -70f), fill: Palette.Accent, text: Color.White);
        // One press reaches both components: this listener closes the panel, the one below passes
        // on the acceptance.
        accept.AddListener(buttons.CloseGDPRPanel);
        accept.Shortcut = InputAction.Submit;
        accept.AddListener(privacy.AcceptOurPrivacyPolicy);
        // Both components hold the same shade object, so a change to its active state by one is
        // seen by the other.
        buttons.GDPRPanel = consent;
        privacy.PPPanel = consent;

        // ---- rate us (the back key) ----
        var rateUs = Shade(ui, RateUsName);
        box = Box(rateUs, new Vector2(900f, 800f));
        Label(box, "Title", "RATE US", 84f, Palette.Ink, anchor: TopCenter, pivot: TopCenter, size: new Vector2(820f, 110f), position: new Vector2(0f, 60f));
        Lines(box, 200f, "Enjoying PartRush?", "A good rating helps us a lot!");
        // Measured up from the box's bottom edge, LATER covers 70 to 200 and this button 230 to
        // 380, which leaves a gap of 30.
        Choice(box, "RateBtn", "RATE NOW", BottomCenter, -230f, 150f, Palette.Accent, buttons.RateUsLink);
        Choice(box, "LaterBtn", "LATER", BottomCenter, -70f, 130f, Palette.Quiet, buttons.ClosePanel);
        buttons.RateUs = rateUs;

        // ---- exit (the back key once "rateus" is set) ----
        var exit = Shade(ui, ExitName);
        box = Box(exit, new Vector2(900f, 760f));
        Label(box, "Title", "LEAVING?", 84f, Palette.Ink, anchor: TopCenter, pivot: TopCenter, size: new Vector2(820f, 110f), position: new Vector2(0f, 60f));
        // Hangs from the top edge, covering 220 to 350 of the 760 high box; EXIT starts at 400, so
        // a lower box would bring them together.
        Choice(box, "MoreGamesBtn", "MORE GAMES", TopCenter, 220f, 130f, Palette.Link, buttons.MoreGames);
        Choice(box, "ExitBtn", "EXIT", BottomCenter, -230f, 130f, Palette.CloseRed, buttons.ExitApplication);
        Choice(box, "StayBtn", "KEEP PLAYING", BottomCenter, -70f, 130f, Palette.Accent, buttons.ClosePanel);
        buttons.ExistPanel = exit;
        return buttons;
    }

    /// <summary>One of a panel's wide buttons, <paramref name="y"/> from its top or bottom edge.</summary>
    private static void Choice(SceneObject box, string name, string caption, Vector2 edge, float y, float height, Color fill, Action onClick) =>
        Button(box, name, caption, anchor: edge, pivot: edge, size: new Vector2(520f, height), position: new Vector2(0f, y), fill: fill, text: Color.White)
            .AddListener(onClick);

    /// <summary>
    /// Created inactive and returned as the panel's handle: the box is its child, so toggling the
    /// shade toggles the whole dialog. The raycast image keeps presses off the UI underneath.
    /// </summary>
    private static SceneObject Shade(SceneObject ui, string name)
    {
        var shade = Full(ui, name, active: false);
        Image(shade, Palette.PanelShade, raycast: true);
        return shade;
    }

    private static SceneObject Box(SceneObject shade, Vector2 size)
    {
        var box = Rect(shade, "Dialog", anchor: Center, pivot: Center, size: size, position: Vector2.Zero);
        Image(box, Palette.Panel, "panel", 48f, raycast: true);
        return box;
    }

    /// <summary>
    /// Callers break the text themselves, one label per string; the 66 step leaves 2 units between
    /// labels 64 high.
    /// </summary>
    private static void Lines(SceneObject box, float top, params string[] lines)
    {
        for (int i = 0; i < lines.Length; i++)
            Label(box, "Line" + i, lines[i], 46f, Palette.Quiet, anchor: TopCenter, pivot: TopCenter,
                size: new Vector2(860f, 64f), position: new Vector2(0f, top + i * 66f));
    }
}
