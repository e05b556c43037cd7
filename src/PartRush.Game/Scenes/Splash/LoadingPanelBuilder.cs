/*
 * Builds the loading panel once, hidden and at zero progress, and hands back the pieces that
 * change. Nothing here advances the progress: the caller shows the panel and updates it through
 * the returned Parts.
 */
using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Rendering;
using PartRush.Engine.UI;
using static PartRush.Game.Scenes.UiKit;

namespace PartRush.Game.Scenes.Splash;

/// <summary>The loading panel: "LOADING...", a rounded bar that fills from the left, and the percentage.</summary>
public static class LoadingPanelBuilder
{
    /// <summary>
    /// Fill and Percent are not linked, so the caller must change both together to keep the bar and
    /// the number in step.
    /// </summary>
    public readonly record struct Parts(SceneObject Panel, UiImage Fill, UiLabel Percent);

    public static Parts Build(SceneObject ui)
    {
        // The negative y lifts the panel 220 units above the bottom edge.
        var panel = Rect(ui, "LoadingPanel", anchor: BottomCenter, pivot: BottomCenter, size: new Vector2(900f, 300f), position: new Vector2(0f, -220f), active: false);
        Label(panel, "Caption", "LOADING...", 64f, Color.White, anchor: TopCenter, pivot: TopCenter, size: new Vector2(860f, 90f), position: Vector2.Zero, outline: true);
        var track = Rect(panel, "BarBack", anchor: TopCenter, pivot: TopCenter, size: new Vector2(860f, 70f), position: new Vector2(0f, 110f));
        Image(track, Palette.CountdownTrack, "bar");
        var fillObject = Full(track, "FillBar", shrink: 14f);
        var fill = Image(fillObject, Palette.Gold, "bar");
        fill.Filled = true;
        fill.FillAmount = 0f;
        var percent = Label(panel, "Percent", "0%", 60f, Color.White, anchor: TopCenter, pivot: TopCenter,
            size: new Vector2(860f, 80f), position: new Vector2(0f, 200f), outline: true);
        return new Parts(panel, fill, percent);
    }
}
