using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Rendering;
using PartRush.Engine.UI;
using PartRush.Game.Analytics;
using PartRush.Game.Shell;
using static PartRush.Game.Scenes.UiKit;

namespace PartRush.Game.Scenes.Gameplay;

/// <summary>The dialogs over the gameplay scene: settings (vibration, sound, privacy policy) and
/// the rating dialog's stand-in.</summary>
public static class DialogsBuilder
{
    /// <summary>The settings dialog, hidden until the gear is pressed.</summary>
    public static SettingsPanel BuildSettingsDialog(SceneObject parent)
    {
        var root = Full(parent, "SettingsPanel", active: false);
        Image(root, Palette.Dim, raycast: true);
        root.AddComponent<GAEvents>();
        var panel = root.AddComponent<SettingsPanel>();

        var box = Rect(root, "Panel", anchor: Center, pivot: Center, size: new Vector2(820f, 980f), position: Vector2.Zero);
        Image(box, Palette.PanelDark, "panel", 48f, raycast: true);

        Label(box, "Title", "SETTINGS", 92f, Color.White, anchor: TopCenter, pivot: TopCenter, size: new Vector2(700f, 120f), position: new Vector2(0f, 60f));

        Label(box, "VibrationText", "VIBRATION", 68f, Color.White, anchor: TopLeft, pivot: TopLeft,
            size: new Vector2(420f, 110f), position: new Vector2(60f, 270f), align: TextAlign.Left);
        var vib = Toggle(box, "VibrationBtn", new Vector2(-60f, 270f));
        vib.Button.AddListener(panel.VibBtn);
        panel.Vibration = new BttonsOnOff { btn = vib.Image, OnState = "toggle-on", OffState = "toggle-off" };

        Label(box, "SoundText", "SOUND", 68f, Color.White, anchor: TopLeft, pivot: TopLeft,
            size: new Vector2(420f, 110f), position: new Vector2(60f, 450f), align: TextAlign.Left);
        var snd = Toggle(box, "SoundBtn", new Vector2(-60f, 450f));
        snd.Button.AddListener(panel.SoundBtn);
        panel.Music = new BttonsOnOff { btn = snd.Image, OnState = "toggle-on", OffState = "toggle-off" };

        var privacy = Rect(box, "PrivacyPolicyBtn", anchor: TopCenter, pivot: TopCenter, size: new Vector2(600f, 110f), position: new Vector2(0f, 680f));
        Image(privacy, Color.Clear, raycast: true);
        var privacyButton = privacy.AddComponent<UiButton>();
        privacyButton.AddListener(panel.PrivacyPolicyLink);
        privacy.AddComponent<GAEvents>();
        Text(privacy, "PRIVACY POLICY", 60f, Palette.Link);

        var close = Rect(box, "CloseBtn", anchor: TopRight, pivot: TopRight, size: new Vector2(120f, 120f), position: new Vector2(30f, -30f));
        Image(close, Palette.CloseRed, "round", raycast: true);
        var closeButton = close.AddComponent<UiButton>();
        closeButton.AddListener(panel.close);
        close.AddComponent<GAEvents>();
        Label(close, "X", "X", 72f, Color.White, anchor: Center, pivot: Center, size: new Vector2(120f, 120f), position: Vector2.Zero);
        return panel;
    }

    /// <summary>A plain dialog until the rating dialog is built: it can always be closed.</summary>
    public static SceneObject BuildRatePanel(SceneObject ui)
    {
        var shade = Full(ui, "RatePanel", active: false);
        Image(shade, Palette.PanelShade, raycast: true);
        var box = Rect(shade, "Dialog", anchor: Center, pivot: Center, size: new Vector2(860f, 560f), position: Vector2.Zero);
        Image(box, Palette.Panel, "panel", 48f, raycast: true);
        Label(box, "Title", "Enjoying PartRush?", 64f, Palette.Ink, anchor: TopCenter, pivot: TopCenter, size: new Vector2(800f, 100f), position: new Vector2(0f, 70f));
        Label(box, "Body", "Tell us what you think!", 42f, Palette.Ink, anchor: TopCenter, pivot: TopCenter, size: new Vector2(800f, 80f), position: new Vector2(0f, 190f));
        var close = Button(box, "CloseButton", "CLOSE", anchor: BottomCenter, pivot: BottomCenter, size: new Vector2(420f, 140f), position: new Vector2(0f, -60f),
            fill: Palette.Accent, text: Color.White);
        close.AddListener(() => shade.SetActive(false));
        return shade;
    }

    private static (UiImage Image, UiButton Button) Toggle(SceneObject parent, string name, Vector2 position)
    {
        var o = Rect(parent, name, anchor: TopRight, pivot: TopRight, size: new Vector2(220f, 110f), position: position);
        var image = Image(o, Color.White, "toggle-on", raycast: true);
        var button = o.AddComponent<UiButton>();
        o.AddComponent<GAEvents>();
        return (image, button);
    }
}
