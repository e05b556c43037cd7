/*
 * Builds two dialogs as trees of UI objects and wires their buttons to the component that runs
 * each one: SettingsPanel for settings, Rate_Us for rating. Both methods follow one pattern: an
 * inactive full-canvas shade holds the component, a centred box on it holds the controls, and the
 * component is returned so the caller can switch its owner on. The component is added before the
 * controls, because the button handlers and the fields filled in later refer to it. Positions
 * count from the anchor with y growing downwards, so a negative y moves up.
 */
using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Input;
using PartRush.Engine.Effects;
using PartRush.Engine.Rendering;
using PartRush.Engine.UI;
using PartRush.Game.Analytics;
using PartRush.Game.Shell;
using static PartRush.Game.Scenes.UiKit;

namespace PartRush.Game.Scenes.Gameplay;

/// <summary>The dialogs over the gameplay scene: settings (vibration, sound, privacy policy) and
/// the rating dialog.</summary>
public static class DialogsBuilder
{
    /// <summary>The spreadsheet and worksheet that receive the reviews.</summary>
    public const string ReviewSheet = "PartRushReviews";
    public const string ReviewWorksheet = "Reviews";

    /// <summary>Names of the rating dialog's buttons (star buttons are "Star1" to "Star5").</summary>
    public const string StarName = "Star";
    public const string SendName = "SendBtn";
    public const string CloseName = "CloseBtn";

    /// <summary>The settings dialog, hidden until the gear is pressed.</summary>
    public static SettingsPanel BuildSettingsDialog(SceneObject parent)
    {
        var root = Full(parent, "SettingsPanel", active: false);
        // The shade takes raycasts across the full canvas, so a press beside the box does not
        // reach the menu beneath while the dialog is open.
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
        // The component gets the image together with the names of its two sprites. Toggle draws
        // "toggle-on" at first whatever the setting is, so the picture is right only once the
        // panel has applied its state.
        panel.Vibration = new BttonsOnOff { btn = vib.Image, OnState = "toggle-on", OffState = "toggle-off" };

        Label(box, "SoundText", "SOUND", 68f, Color.White, anchor: TopLeft, pivot: TopLeft,
            size: new Vector2(420f, 110f), position: new Vector2(60f, 450f), align: TextAlign.Left);
        var snd = Toggle(box, "SoundBtn", new Vector2(-60f, 450f));
        snd.Button.AddListener(panel.SoundBtn);
        panel.Music = new BttonsOnOff { btn = snd.Image, OnState = "toggle-on", OffState = "toggle-off" };

        var privacy = Link(box, "PrivacyPolicyBtn", "PRIVACY POLICY", 60f, new Vector2(600f, 110f), new Vector2(0f, 680f), panel.PrivacyPolicyLink);
        privacy.Owner.AddComponent<GAEvents>();

        // The positive x and negative y push the button 30 units out past the box's top right
        // corner, so it overlaps the edge.
        var close = Rect(box, "CloseBtn", anchor: TopRight, pivot: TopRight, size: new Vector2(120f, 120f), position: new Vector2(30f, -30f));
        Image(close, Palette.CloseRed, "round", raycast: true);
        var closeButton = close.AddComponent<UiButton>();
        closeButton.AddListener(panel.close);
        close.AddComponent<GAEvents>();
        Label(close, "X", "X", 72f, Color.White, anchor: Center, pivot: Center, size: new Vector2(120f, 120f), position: Vector2.Zero);
        return panel;
    }

    /// <summary>The rating dialog, hidden until the controller opens it: five stars, a review field,
    /// "SEND" and a close button; the thanks text takes the panel's place after a send.</summary>
    public static Rate_Us BuildRatePanel(SceneObject ui)
    {
        var shade = Full(ui, "RatePanel", active: false);
        Image(shade, Palette.PanelShade, raycast: true);
        // One alpha tween from 1 to 0 over 0.3 seconds. The close delay set at the end of this
        // method has the same length; change both together, or the shade vanishes in mid-fade or
        // stays up after it has faded.
        shade.AddComponent<Animator>().Add(new AnimClip("Close", new[]
        {
            new Tween(TweenProperty.Alpha, 0f, 0.3f, Vector3.One, Vector3.Zero),
        }));
        var rate = shade.AddComponent<Rate_Us>();
        rate.associatedSheet = ReviewSheet;
        rate.associatedWorksheet = ReviewWorksheet;

        var box = Rect(shade, "Dialog", anchor: Center, pivot: Center, size: new Vector2(900f, 900f), position: Vector2.Zero);
        Image(box, Palette.Panel, "panel", 48f, raycast: true);
        // Rate_Us is given the box and not the shade, so the box can go away while the shade stays
        // up behind the thanks text.
        rate.RatePanel = box;
        Label(box, "Title", "Enjoying PartRush?", 68f, Palette.Ink, anchor: TopCenter, pivot: TopCenter, size: new Vector2(820f, 100f), position: new Vector2(0f, 70f));
        Label(box, "Body", "Tap a star to rate us", 44f, Palette.Quiet, anchor: TopCenter, pivot: TopCenter, size: new Vector2(820f, 70f), position: new Vector2(0f, 180f));

        const float starSize = 140f, gap = 20f;
        var stars = new SceneObject[5];
        // Stars are stored from left to right, so the star for a rating of n is at index n - 1.
        for (int i = 0; i < stars.Length; i++)
        {
            // A fresh local for each pass, because the handler below captures the variable itself.
            // Computing i + 1 inside the handler would read the loop's final i of 5 and report 6
            // for whichever star was pressed.
            int count = i + 1;
            // Slots are 160 apart and centred on the third: i = 0 gives x = -320, i = 2 gives 0
            // and i = 4 gives 320. The row is 5 x 140 + 4 x 20 = 780 wide, the same as the review
            // field below it.
            var slot = Rect(box, StarName + count, anchor: TopCenter, pivot: TopCenter, size: new Vector2(starSize, starSize),
                position: new Vector2((i - 2) * (starSize + gap), 290f));
            Image(slot, Palette.StarOff, "star", raycast: true);
            slot.AddComponent<UiButton>().AddListener(() => rate.StarsClick(count));
            // A gold copy laid over the grey star; activating it lights the star without changing
            // the slot's own image.
            var lit = Full(slot, "Lit", active: false);
            Image(lit, Palette.Gold, "star");
            stars[i] = lit;
        }
        rate.Stars = stars;

        var field = Rect(box, "Review", anchor: TopCenter, pivot: TopCenter, size: new Vector2(780f, 130f), position: new Vector2(0f, 480f));
        Image(field, Palette.Field, "panel", 24f, raycast: true);
        var input = field.AddComponent<UiInput>();
        input.Placeholder = "Write a review (optional)";
        input.MaxLength = 200;
        rate.input_Field = input;

        var send = Button(box, SendName, "SEND", anchor: BottomCenter, pivot: BottomCenter, size: new Vector2(460f, 150f), position: new Vector2(0f, -60f),
            fill: Palette.Accent, text: Color.White);
        send.AddListener(rate.SendReview);
        send.Shortcut = InputAction.Submit;
        rate.SendBtn = send.Owner;

        // A child of the shade and not of the box, so that hiding the box does not hide it too.
        var thanks = Label(shade, "Thanks", Rate_Us.ThanksText, 84f, Color.White, anchor: Center, pivot: Center,
            size: new Vector2(1000f, 160f), position: Vector2.Zero, outline: true);
        thanks.Owner.SetActive(false);
        rate.Thanks = thanks;

        // The close button plays the dialog's close and hides it; a sent review closes it the same way.
        var close = Rect(box, CloseName, anchor: TopRight, pivot: TopRight, size: new Vector2(120f, 120f), position: new Vector2(30f, -30f));
        Image(close, Palette.CloseRed, "round", raycast: true);
        var closeButton = close.AddComponent<UiButton>();
        Label(close, "X", "X", 72f, Color.White, anchor: Center, pivot: Center, size: new Vector2(120f, 120f), position: Vector2.Zero);
        // The close button has no listener of its own here: this component takes the button and
        // raises OnDelayClick after the delay, which leaves time for the fade. The handler then
        // deactivates the shade, and the whole dialog with it.
        var closing = shade.AddComponent<AnimationControll>();
        closing.btn = closeButton;
        closing.delay = 0.3f;
        closing.OnDelayClick.AddListener(() => shade.SetActive(false));
        return rate;
    }

    /// <summary>
    /// Makes a switch at the parent's top right, where a negative x moves it inwards. It returns
    /// the image as well as the button, since the caller needs one for swapping sprites and the
    /// other for its listener.
    /// </summary>
    private static (UiImage Image, UiButton Button) Toggle(SceneObject parent, string name, Vector2 position)
    {
        var o = Rect(parent, name, anchor: TopRight, pivot: TopRight, size: new Vector2(220f, 110f), position: position);
        var image = Image(o, Color.White, "toggle-on", raycast: true);
        var button = o.AddComponent<UiButton>();
        o.AddComponent<GAEvents>();
        return (image, button);
    }
}
