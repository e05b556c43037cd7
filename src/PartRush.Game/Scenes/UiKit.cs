using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Curves;
using PartRush.Engine.Rendering;
using PartRush.Engine.UI;
using PartRush.Game.Rewards;

namespace PartRush.Game.Scenes;

/// <summary>Helpers that lay out the game's UI on the 1080 x 1920 canvas. A rectangle is always
/// given as anchor, pivot, size, position; call sites name them, since they sit side by side.</summary>
internal static class UiKit
{
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 TopCenter = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 BottomCenter = new(0.5f, 1f);
    public static readonly Vector2 MiddleLeft = new(0f, 0.5f);
    public static readonly Vector2 MiddleRight = new(1f, 0.5f);

    /// <summary>The strip at the top of the canvas that the standing banner covers while it shows:
    /// the widgets a player must reach sit below it.</summary>
    public const float TopBannerStrip = 160f;

    /// <summary>A rectangle anchored at one point of its parent.</summary>
    public static SceneObject Rect(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 position, bool active = true)
    {
        var o = new SceneObject(parent.World, name, parent, active);
        o.AddComponent<RectTransform>().Set(anchor, anchor, pivot, size, position);
        return o;
    }

    /// <summary>A rectangle covering its whole parent, less <paramref name="shrink"/> in width and height.</summary>
    public static SceneObject Full(SceneObject parent, string name, bool active = true, float shrink = 0f)
    {
        var o = new SceneObject(parent.World, name, parent, active);
        o.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.One, Center, new Vector2(0f - shrink), Vector2.Zero);
        return o;
    }

    public static UiImage Image(SceneObject o, Color color, string sprite = "", float radius = 0f, bool raycast = false)
    {
        var img = o.AddComponent<UiImage>();
        img.Color = color;
        img.Sprite = sprite;
        img.CornerRadius = radius;
        img.RaycastTarget = raycast;
        return img;
    }

    /// <summary>A text on an object that already has its rectangle.</summary>
    public static UiLabel Text(SceneObject o, string text, float fontSize, Color color, bool outline = false, TextAlign align = TextAlign.Center)
    {
        var label = o.AddComponent<UiLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Outline = outline;
        label.Align = align;
        return label;
    }

    /// <summary>A text in a rectangle of its own.</summary>
    public static UiLabel Label(SceneObject parent, string name, string text, float fontSize, Color color, Vector2 anchor, Vector2 pivot,
        Vector2 size, Vector2 position, bool outline = false, TextAlign align = TextAlign.Center) =>
        Text(Rect(parent, name, anchor, pivot, size, position), text, fontSize, color, outline, align);

    /// <summary>A rounded button, with a caption unless it is empty; the caller adds its listener.
    /// The corners round by 30 % of the height unless <paramref name="radius"/> says otherwise.</summary>
    public static UiButton Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 position,
        Color fill, Color? text = null, float? radius = null)
    {
        var o = Rect(parent, name, anchor, pivot, size, position);
        Image(o, fill, "panel", radius ?? size.Y * 0.3f, raycast: true);
        var button = o.AddComponent<UiButton>();
        if (caption.Length > 0)
            Label(o, "Caption", caption, size.Y * 0.42f, text ?? Color.White, anchor: Center, pivot: Center, size: size, position: Vector2.Zero);
        return button;
    }

    /// <summary>A text link (a button with a clear face) that runs <paramref name="onClick"/>.</summary>
    public static UiButton Link(SceneObject parent, string name, string caption, float fontSize, Vector2 size, Vector2 position, Action onClick)
    {
        var o = Rect(parent, name, anchor: TopCenter, pivot: TopCenter, size: size, position: position);
        Image(o, Color.Clear, raycast: true);
        var button = o.AddComponent<UiButton>();
        button.AddListener(onClick);
        Text(o, caption, fontSize, Palette.Link);
        return button;
    }

    /// <summary>A scene's canvas: a root object covering the whole screen.</summary>
    public static SceneObject CanvasRoot(World world, SceneObject parent, string name = "UI")
    {
        var ui = new SceneObject(world, name, parent);
        ui.AddComponent<Canvas>();
        ui.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.One, Center, Vector2.Zero, Vector2.Zero);
        return ui;
    }

    /// <summary>A coin or heart generator: a small rectangle centred on <paramref name="anchor"/> whose
    /// bursts of <paramref name="count"/> sprites fly to <paramref name="target"/>. The caller gives it
    /// the sprite to copy (<see cref="FlyOutTemplate"/>).</summary>
    public static CoinsGenerator Generator(SceneObject parent, string name, Vector2 anchor, Transform target, float initDelay, float spread, float wait, int count)
    {
        var o = Rect(parent, name, anchor: anchor, pivot: Center, size: new Vector2(10f, 10f), position: Vector2.Zero);
        var g = o.AddComponent<CoinsGenerator>();
        g.endingPosition = target;
        g.InitDelay = initDelay;
        g.randomDifference = spread;
        g.waitInGenerate = wait;
        g.totalNumOfCoins = count;
        return g;
    }

    /// <summary>An inactive sprite under a coin or heart generator; every sprite of a burst is a copy of it.</summary>
    public static SceneObject FlyOutTemplate(SceneObject generator, string name, string sprite, Color color, Vector2 size, float speed, float delay)
    {
        var o = Rect(generator, name, anchor: Center, pivot: Center, size: size, position: Vector2.Zero, active: false);
        Image(o, color, sprite);
        var mover = o.AddComponent<MoveCoins>();
        mover.speed = speed;
        mover.Delay = delay;
        // Lands a touch past the target, then settles on it.
        mover.behavior = AnimationCurve.Smooth((0f, 0f), (0.78f, 1.08f), (1f, 1f));
        return o;
    }
}
