using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Rendering;
using PartRush.Engine.UI;
using static PartRush.Game.Scenes.UiKit;

namespace PartRush.Game.Scenes.Gameplay;

/// <summary>What the complete and fail screens share: the dim backdrop, the title, the countdown
/// bar, their offer buttons and captions.</summary>
internal static class ResultScreenKit
{
    /// <summary>The dim backdrop, the title in its colour and the countdown; returns the countdown's fill.</summary>
    public static UiImage Frame(SceneObject screen, string title, Color color)
    {
        Backdrop(screen);
        Caption(screen, "Title", title, new Vector2(0.5f, 0.21f), new Vector2(1000f, 170f), 118f).Color = color;
        return CountdownBar(screen);
    }

    private static void Backdrop(SceneObject screen)
    {
        var o = Full(screen, "Backdrop");
        // The dim layer also keeps presses off the race overlay underneath.
        Image(o, Palette.Dim, raycast: true);
    }

    /// <summary>The countdown: a dark track with the fill that drains over it. Returns the fill.</summary>
    private static UiImage CountdownBar(SceneObject screen)
    {
        var back = Rect(screen, "BarBack", anchor: new Vector2(0.5f, 0.32f), pivot: Center, size: new Vector2(720f, 44f), position: Vector2.Zero);
        Image(back, Palette.DarkTrack, radius: 22f, raycast: true);
        var fill = Full(back, "Bar", shrink: 12f);
        var image = Image(fill, Palette.Gold, radius: 16f);
        image.Filled = true;
        return image;
    }

    /// <summary>An offer button centred on <paramref name="anchor"/>; its captions are added by the caller.</summary>
    public static UiButton Offer(SceneObject parent, string name, Vector2 anchor, Vector2 size, Color color) =>
        Button(parent, name, "", anchor: anchor, pivot: Center, size: size, position: Vector2.Zero, fill: color, radius: 36f);

    /// <summary>An outlined white text centred on <paramref name="anchor"/>.</summary>
    public static UiLabel Caption(SceneObject parent, string name, string text, Vector2 anchor, Vector2 size, float fontSize) =>
        Label(parent, name, text, fontSize, Color.White, anchor: anchor, pivot: Center, size: size, position: Vector2.Zero, outline: true);

    /// <summary>A coin picture centred on <paramref name="anchor"/>.</summary>
    public static Transform CoinIcon(SceneObject parent, Vector2 anchor, float size)
    {
        var o = Rect(parent, "Coin", anchor: anchor, pivot: Center, size: new Vector2(size, size), position: Vector2.Zero);
        Image(o, Palette.Gold, "coin");
        return o.Transform;
    }
}
