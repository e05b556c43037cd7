/*
 * Lays out a fixed-size panel at the bottom of the splash canvas, from the title down to the
 * accept button, and ties its two buttons to handlers of the splash. The splash must exist before
 * the call, and the caller keeps the returned root to show it later.
 */
using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Input;
using PartRush.Engine.Rendering;
using PartRush.Engine.UI;
using static PartRush.Game.Scenes.UiKit;

namespace PartRush.Game.Scenes.Splash;

/// <summary>The privacy panel of the first launch: a short notice, the policy link and "ACCEPT".</summary>
public static class PrivacyPanelBuilder
{
    public const string AcceptName = "AcceptBtn";
    public const string PolicyName = "PrivacyPolicyBtn";

    private static readonly string[] Notice =
    [
        "We use your device's data to show",
        "ads and to make the game better.",
        "Please read our privacy policy",
        "and accept it to play.",
    ];

    /// <summary>Builds the panel, hidden until the splash shows it, with its buttons bound to the splash.</summary>
    public static SceneObject Build(SceneObject ui, Shell.Splash splash)
    {
        // Y grows downwards, so the negative offset lifts the panel 140 units above the canvas
        // bottom.
        var panel = Rect(ui, "PrivacyPanel", anchor: BottomCenter, pivot: BottomCenter, size: new Vector2(940f, 900f), position: new Vector2(0f, -140f), active: false);
        Image(panel, Palette.Panel, "panel", 56f, raycast: true);
        Label(panel, "Title", "PRIVACY", 84f, Palette.Ink, anchor: TopCenter, pivot: TopCenter, size: new Vector2(860f, 110f), position: new Vector2(0f, 50f));
        // Four lines, 66 apart from y = 200, end at 462, clear of the link at 500; a fifth would
        // end at 528 and overlap it.
        for (int i = 0; i < Notice.Length; i++)
            Label(panel, "Notice" + i, Notice[i], 46f, Palette.Quiet, anchor: TopCenter, pivot: TopCenter,
                size: new Vector2(880f, 64f), position: new Vector2(0f, 200f + i * 66f));

        Link(panel, PolicyName, "PRIVACY POLICY", 56f, new Vector2(620f, 110f), new Vector2(0f, 500f), splash.PrivacyPolicy);

        var accept = Button(panel, AcceptName, "ACCEPT", anchor: BottomCenter, pivot: BottomCenter, size: new Vector2(560f, 170f),
            position: new Vector2(0f, -70f), fill: Palette.Accent, text: Color.White);
        // Unlike Link, Button binds no listener itself.
        accept.AddListener(splash.Accept);
        accept.Shortcut = InputAction.Submit;
        return panel;
    }
}
