using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Curves;
using PartRush.Engine.Effects;
using PartRush.Engine.Rendering;
using PartRush.Engine.UI;
using PartRush.Game.Rewards;
using static PartRush.Game.Scenes.UiKit;

namespace PartRush.Game.Scenes.Gameplay;

/// <summary>What the complete and fail screens share: the shade with a clear window on the ramp,
/// the title that pops in, the labelled countdown bar, their offer buttons and captions.</summary>
internal static class ResultScreenKit
{
    private const string TitleClip = "Pop";

    /// <summary>Where the complete screen's window on the ramp begins and ends (fraction of the height).</summary>
    public const float WindowTop = 0.21f, WindowBottom = 0.56f;

    /// <summary>The shade, the title in its colour with its line under it, and the countdown with its
    /// caption; with <paramref name="confetti"/> pieces, a burst of them under the texts. Returns the
    /// countdown's fill.</summary>
    public static UiImage Frame(SceneObject screen, string title, string subtitle, Color color, string barCaption, SceneObject? resultView,
        int confetti, float barAt = 0.64f, float windowTop = WindowTop, float windowBottom = WindowBottom)
    {
        Backdrop(screen, windowTop, windowBottom);
        // Thrown from the window over the winner; the texts and offers draw over the pieces.
        var burst = confetti > 0 ? Confetti(screen, new Vector2(0.5f, 0.3f), confetti) : null;
        var titleLabel = Caption(screen, "Title", title, new Vector2(0.5f, 0.115f), new Vector2(1040f, 150f), 104f);
        titleLabel.Color = color;
        var pop = titleLabel.Owner.AddComponent<Animator>();
        pop.Add(new AnimClip(TitleClip, new[]
        {
            new Tween(TweenProperty.Scale, 0f, 0.45f, new Vector3(0.2f, 0.2f, 1f), Vector3.One, PopEase),
        }));
        titleLabel.Owner.AddComponent<PlayOnShow>().Clip = TitleClip;
        Caption(screen, "Subtitle", subtitle, new Vector2(0.5f, 0.178f), new Vector2(1000f, 70f), 48f);

        Caption(screen, "BarCaption", barCaption, new Vector2(0.5f, barAt - 0.045f), new Vector2(1000f, 70f), 46f);
        var fill = CountdownBar(screen, barAt);

        var stage = screen.AddComponent<ResultStage>();
        stage.View = resultView;
        stage.Confetti = burst;
        return fill;
    }

    // Grows past full size, then settles: the caption pops in.
    private static readonly AnimationCurve PopEase = AnimationCurve.Smooth((0f, 0f), (0.65f, 1.12f), (1f, 1f));

    private static void Backdrop(SceneObject screen, float windowTop, float windowBottom)
    {
        // A light shade over everything keeps presses off the race overlay underneath; darker bands
        // above and below carry the texts, and the window between them shows the winner on the ramp.
        var o = Full(screen, "Backdrop");
        Image(o, Palette.ResultShade, raycast: true);
        Band(screen, "ShadeTop", 0f, windowTop);
        Band(screen, "ShadeBottom", windowBottom, 1f);
    }

    private static void Band(SceneObject screen, string name, float top, float bottom)
    {
        var o = new SceneObject(screen.World, name, screen);
        o.AddComponent<RectTransform>().Set(new Vector2(0f, top), new Vector2(1f, bottom), Center, Vector2.Zero, Vector2.Zero);
        Image(o, Palette.ResultBand);
    }

    /// <summary>The countdown: a dark track with the fill that drains over it. Returns the fill.</summary>
    private static UiImage CountdownBar(SceneObject screen, float at)
    {
        var back = Rect(screen, "BarBack", anchor: new Vector2(0.5f, at), pivot: Center, size: new Vector2(720f, 40f), position: Vector2.Zero);
        Image(back, Palette.DarkTrack, radius: 20f, raycast: true);
        var fill = Full(back, "Bar", shrink: 10f);
        var image = Image(fill, Palette.Gold, radius: 15f);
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

    /// <summary>Paper pieces in the flags' colours, thrown from <paramref name="anchor"/> when the screen shows.</summary>
    private static ConfettiBurst Confetti(SceneObject screen, Vector2 anchor, int count)
    {
        var o = Rect(screen, "Confetti", anchor: anchor, pivot: Center, size: new Vector2(10f, 10f), position: Vector2.Zero);
        var burst = o.AddComponent<ConfettiBurst>();
        var pieces = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            var size = i % 3 == 0 ? new Vector2(22f, 34f) : new Vector2(30f, 18f);
            var piece = Rect(o, "Piece", anchor: Center, pivot: Center, size: size, position: Vector2.Zero, active: false);
            Image(piece, Palette.Confetti[i % Palette.Confetti.Length], radius: 3f);
            pieces[i] = piece;
        }
        burst.Pieces = pieces;
        return burst;
    }
}
