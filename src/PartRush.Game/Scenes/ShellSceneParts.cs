/*
 * Builds scene objects in code for the start menu and for services such as sound, logging and
 * analytics. EnsureShell adds a new Shell object on each call, but makes the sound manager only
 * when neither its static instance nor a search that includes inactive objects finds one.
 * BuildMenuWidgets lays out the caption, coin counter and gear under the menu, and
 * BuildSettingsDialog makes the hidden dialog that the gear activates. Positions are offsets from
 * an anchor point, with y growing downwards.
 */
using System.Numerics;
using PartRush.Engine.Audio;
using PartRush.Engine.Core;
using PartRush.Engine.Rendering;
using PartRush.Engine.UI;
using PartRush.Game.Analytics;
using PartRush.Game.Content;
using PartRush.Game.Shell;

namespace PartRush.Game.Scenes;

/// <summary>The shell's share of the gameplay scene: the sound manager (kept across loads), the
/// error sink, log switch and analytics start, and the start menu's widgets.</summary>
public static class ShellSceneParts
{
    private static readonly Color Dim = new(0.02f, 0.03f, 0.08f, 0.72f);
    private static readonly Color PanelColor = new(0.16f, 0.19f, 0.3f, 0.97f);
    private static readonly Color Gold = new(1f, 0.8f, 0.15f);
    private static readonly Color Chip = new(0.05f, 0.06f, 0.12f, 0.55f);
    private static readonly Color Link = new(0.35f, 0.7f, 1f);
    private static readonly Color CloseRed = new(0.9f, 0.3f, 0.3f);

    /// <summary>Objects the shell needs in every gameplay scene (and, kept across loads, once).</summary>
    public static void EnsureShell(World world, GameContent? content)
    {
        // Nothing checks for an existing Shell, so a second call in the same scene would double
        // these components.
        var shell = new SceneObject(world, "Shell");
        shell.AddComponent<GeneralScript>();
        shell.AddComponent<DisableLogs>().ShowLogs = true;
        shell.AddComponent<StartGameAnalytics>();

        // The first gameplay scene makes the sound manager; later loads find it alive.
        if (SoundManager.Instance is null && world.FindObjectOfType<SoundManager>(includeInactive: true) is null)
            BuildSoundManager(world, LoadSoundTable(world, content));
    }

    /// <summary>The sound manager on a root object kept across loads, with its one-shot and
    /// looping background sources.</summary>
    public static SoundManager BuildSoundManager(World world, SoundClass[] table)
    {
        // Both audio sources sit under the manager's own root, so they share its lifetime.
        var root = new SceneObject(world, "SoundManager");
        var oneShot = new SceneObject(world, "OneShotSound", root).AddComponent<AudioSource>();
        var bg = new SceneObject(world, "BgSound", root).AddComponent<AudioSource>();
        bg.Loop = true;
        // The table and sources are assigned only after the component is added, so SoundManager
        // cannot read them while it is being attached.
        var manager = root.AddComponent<SoundManager>();
        manager.soundData = table;
        manager.OneShotSound = oneShot;
        manager.BgSound = bg;
        return manager;
    }

    /// <summary>The level caption, the coin counter and the gear button with its settings dialog,
    /// added to the start menu's UI object (a full-canvas rectangle).</summary>
    public static void BuildMenuWidgets(SceneObject menuScreen)
    {
        // Level caption, top centre, kept clear of the gear on its left and the coins on its right.
        var caption = Rect(new SceneObject("LevelId_Text", menuScreen), new(0.5f, 0f), new(0.5f, 0f), new(-40, 70), new(420, 120));
        // The caption reaches 250 units left of centre and 170 right, because its 420 width is
        // shifted by -40. With the gear ending 170 from the left edge and the coin chip starting
        // 340 from the right, the three stay apart on a canvas at least 1020 units wide.
        var captionLabel = caption.Owner.AddComponent<UiLabel>();
        captionLabel.FontSize = 84;
        captionLabel.Outline = true;
        var levelText = caption.Owner.AddComponent<LevelId_Text>();
        levelText.PreString = "LEVEL ";
        levelText.txt = captionLabel;

        // Coin counter, top right.
        var coins = Rect(new SceneObject("CoinCounter", menuScreen), new(1f, 0f), new(1f, 0f), new(-40, 80), new(300, 110));
        // The corner radius is half the chip's height of 110, which gives it fully round ends.
        var chip = coins.Owner.AddComponent<UiImage>();
        chip.Sprite = "panel";
        chip.Color = Chip;
        chip.CornerRadius = 55;
        chip.RaycastTarget = false;
        var coinIcon = Rect(new SceneObject("Coin", coins.Owner), new(0f, 0.5f), new(0f, 0.5f), new(10, 0), new(90, 90));
        var coinImage = coinIcon.Owner.AddComponent<UiImage>();
        coinImage.Sprite = "coin";
        coinImage.Color = Gold;
        coinImage.RaycastTarget = false;
        // The amount covers x 66 to 276 of the 300-wide chip and the icon covers 10 to 100, so
        // their rectangles overlap. Right alignment keeps the digits off the icon until they are
        // wider than 176 units.
        var amount = Rect(new SceneObject("CoinsText", coins.Owner), new(1f, 0.5f), new(1f, 0.5f), new(-24, 0), new(210, 100));
        var amountLabel = amount.Owner.AddComponent<UiLabel>();
        amountLabel.FontSize = 72;
        amountLabel.Align = TextAlign.Right;
        var counter = amount.Owner.AddComponent<UIUpdate>();
        counter.TextType = textEnum.coins;
        counter.Text = amountLabel;
        counter.Delay = 0.3f;

        // Gear, top left; its dialog comes last so it draws over every other widget.
        var gear = Rect(new SceneObject("SettingsBtn", menuScreen), new(0f, 0f), new(0f, 0f), new(40, 70), new(130, 130));
        gear.Owner.AddComponent<UiImage>().Sprite = "gear";
        var gearButton = gear.Owner.AddComponent<UiButton>();
        gear.Owner.AddComponent<GAEvents>();
        var dialog = BuildSettingsDialog(menuScreen);
        // The listener captures this one dialog and only activates it, so its buttons are wired
        // once however often it is opened.
        gearButton.AddListener(() => dialog.Owner.SetActive(true));
    }

    /// <summary>The settings dialog, hidden until the gear is pressed.</summary>
    private static SettingsPanel BuildSettingsDialog(SceneObject parent)
    {
        var root = new SceneObject("SettingsPanel", parent, active: false);
        // Anchors at opposite corners with zero extra size stretch the root over its whole parent,
        // so the dim colour covers the full menu.
        root.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        root.AddComponent<UiImage>().Color = Dim;
        root.AddComponent<GAEvents>();
        var panel = root.AddComponent<SettingsPanel>();

        // The rows below are placed from the top of this 820 by 980 box: title at 60, vibration at
        // 270, sound at 450, privacy link at 680. A new row has to fit between these or the box
        // must grow.
        var box = Rect(new SceneObject("Panel", root), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(820, 980));
        var boxImage = box.Owner.AddComponent<UiImage>();
        boxImage.Sprite = "panel";
        boxImage.Color = PanelColor;
        boxImage.CornerRadius = 48;

        Label(box.Owner, "Title", "SETTINGS", new(0.5f, 0f), new(0, 60), new(700, 120), 92);

        // The left pivot makes x 60 the label's left edge. It ends at 480 and the toggle starts at
        // 540, which leaves a gap of 60.
        Label(box.Owner, "VibrationText", "VIBRATION", new(0f, 0f), new(60, 270), new(420, 110), 68, TextAlign.Left, pivotX: 0f);
        var vib = Toggle(box.Owner, "VibrationBtn", new(-60, 270));
        vib.Button.AddListener(panel.VibBtn);
        // The panel gets the same image the button shows, together with the sprite names for both
        // states, so it can redraw the toggle itself.
        panel.Vibration = new BttonsOnOff { btn = vib.Image, OnState = "toggle-on", OffState = "toggle-off" };

        Label(box.Owner, "SoundText", "SOUND", new(0f, 0f), new(60, 450), new(420, 110), 68, TextAlign.Left, pivotX: 0f);
        var snd = Toggle(box.Owner, "SoundBtn", new(-60, 450));
        snd.Button.AddListener(panel.SoundBtn);
        panel.Music = new BttonsOnOff { btn = snd.Image, OnState = "toggle-on", OffState = "toggle-off" };

        var privacy = Rect(new SceneObject("PrivacyPolicyBtn", box.Owner), new(0.5f, 0f), new(0.5f, 0f), new(0, 680), new(600, 110));
        // The image is fully transparent, so only the link-coloured caption is visible.
        privacy.Owner.AddComponent<UiImage>().Color = Color.Clear;
        var privacyButton = privacy.Owner.AddComponent<UiButton>();
        privacyButton.AddListener(panel.PrivacyPolicyLink);
        privacy.Owner.AddComponent<GAEvents>();
        var privacyLabel = privacy.Owner.AddComponent<UiLabel>();
        privacyLabel.Text = "PRIVACY POLICY";
        privacyLabel.FontSize = 60;
        privacyLabel.Color = Link;

        // The offset of 30 and -30 pushes the button past the box's top right corner, so it
        // overhangs both edges by 30 units.
        var close = Rect(new SceneObject("CloseBtn", box.Owner), new(1f, 0f), new(1f, 0f), new(30, -30), new(120, 120));
        var closeImage = close.Owner.AddComponent<UiImage>();
        closeImage.Sprite = "round";
        closeImage.Color = CloseRed;
        var closeButton = close.Owner.AddComponent<UiButton>();
        closeButton.AddListener(panel.close);
        close.Owner.AddComponent<GAEvents>();
        Label(close.Owner, "X", "X", new(0.5f, 0.5f), Vector2.Zero, new(120, 120), 72, pivotY: 0.5f);
        return panel;
    }

    /// <summary>
    /// A switch hung from the parent's top right corner, so a negative x moves it inwards. It
    /// starts with the "on" sprite whatever the setting is; the returned image lets the caller hand
    /// over control of that sprite.
    /// </summary>
    private static (UiImage Image, UiButton Button) Toggle(SceneObject parent, string name, Vector2 position)
    {
        var rt = Rect(new SceneObject(name, parent), new(1f, 0f), new(1f, 0f), position, new(220, 110));
        var image = rt.Owner.AddComponent<UiImage>();
        image.Sprite = "toggle-on";
        var button = rt.Owner.AddComponent<UiButton>();
        rt.Owner.AddComponent<GAEvents>();
        return (image, button);
    }

    /// <summary>
    /// The default pivot is the top centre, so y is the label's top edge. Pass pivotY 0.5 to centre
    /// it on the anchor, as the close button's X does.
    /// </summary>
    private static UiLabel Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize, TextAlign align = TextAlign.Center, float pivotX = 0.5f, float pivotY = 0f)
    {
        var rt = new SceneObject(name, parent).AddComponent<RectTransform>();
        rt.Set(anchor, anchor, new(pivotX, pivotY), size, position);
        var label = rt.Owner.AddComponent<UiLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Align = align;
        return label;
    }

    /// <summary>
    /// Using one point for both anchors keeps the size fixed instead of stretching with the parent.
    /// Set takes size before position, the reverse of this helper's own order.
    /// </summary>
    private static RectTransform Rect(SceneObject o, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size) =>
        o.AddComponent<RectTransform>().Set(anchor, anchor, pivot, size, position);

    /// <summary>
    /// Without content the table comes from the clips already in the world's audio. Otherwise
    /// sounds.json is loaded and its library is added to that audio before the table is made from
    /// it.
    /// </summary>
    private static SoundClass[] LoadSoundTable(World world, GameContent? content)
    {
        if (content is null) return SoundTable.FromClips(world.Audio.Clips);
        var library = SoundTable.LoadLibrary(Path.Combine(content.Folder, "sounds.json"));
        library.AddTo(world.Audio);
        return SoundTable.FromLibrary(library);
    }
}
