using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Rendering;
using PartRush.Engine.UI;

namespace PartRush.Game.Scenes;

/// <summary>Small helpers that lay out the gameplay scene's UI on the 1080 x 1920 canvas.</summary>
internal static class UiKit
{
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 TopCenter = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 BottomCenter = new(0.5f, 1f);
    public static readonly Vector2 MiddleLeft = new(0f, 0.5f);

    /// <summary>A rectangle anchored at one point of its parent.</summary>
    public static SceneObject Rect(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 position, bool active = true)
    {
        var o = new SceneObject(parent.World, name, parent, active);
        o.AddComponent<RectTransform>().Set(anchor, anchor, pivot, size, position);
        return o;
    }

    /// <summary>A rectangle covering its whole parent.</summary>
    public static SceneObject Full(SceneObject parent, string name, bool active = true)
    {
        var o = new SceneObject(parent.World, name, parent, active);
        o.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.One, Center, Vector2.Zero, Vector2.Zero);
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

    public static UiLabel Label(SceneObject parent, string name, string text, float size, Color color, Vector2 anchor, Vector2 pivot, Vector2 box, Vector2 position, bool outline = false, TextAlign align = TextAlign.Center)
    {
        var o = Rect(parent, name, anchor, pivot, box, position);
        var label = o.AddComponent<UiLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Outline = outline;
        label.Align = align;
        return label;
    }

    /// <summary>A rounded button with a caption; the caller adds its listener.</summary>
    public static UiButton Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 position, Color fill, Color text)
    {
        var o = Rect(parent, name, anchor, pivot, size, position);
        Image(o, fill, "panel", size.Y * 0.3f, raycast: true);
        var button = o.AddComponent<UiButton>();
        if (caption.Length > 0)
            Label(o, "Caption", caption, size.Y * 0.42f, text, Center, Center, size, Vector2.Zero);
        return button;
    }
}
