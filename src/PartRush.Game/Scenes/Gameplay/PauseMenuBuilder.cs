/*
 * Builds the pause canvas and returns its PauseMenu, with the panel hidden and the resume button
 * already bound to it. The component sits on the canvas root while the shade below it is what gets
 * toggled, so the component's own object stays active when the panel is hidden.
 */
using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Input;
using PartRush.Engine.Rendering;
using PartRush.Engine.UI;
using PartRush.Game.Shell;
using static PartRush.Game.Scenes.UiKit;

namespace PartRush.Game.Scenes.Gameplay;

/// <summary>The pause panel, on a canvas of its own above the game's UI: a shade over everything
/// and one resume button.</summary>
public static class PauseMenuBuilder
{
    public const string ResumeButtonName = "ResumeBtn";

    /// <summary>Sorts above the game's canvas and its dialogs.</summary>
    public const int SortOrder = 50;

    public static PauseMenu Build(World world, SceneObject root)
    {
        var canvasRoot = new SceneObject(world, "PauseCanvas", root);
        canvasRoot.AddComponent<Canvas>().SortOrder = SortOrder;
        // Anchors from zero to one with no offsets stretch the root over the whole canvas, which
        // the full-size shade relies on.
        canvasRoot.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.One, Center, Vector2.Zero, Vector2.Zero);
        var menu = canvasRoot.AddComponent<PauseMenu>();

        var shade = Full(canvasRoot, "PausePanel", active: false);
        Image(shade, Palette.Dim, raycast: true);
        var box = Rect(shade, "Panel", anchor: Center, pivot: Center, size: new Vector2(760f, 560f), position: Vector2.Zero);
        Image(box, Palette.PanelDark, "panel", 48f, raycast: true);
        Label(box, "Title", "PAUSED", 110f, Color.White, anchor: TopCenter, pivot: TopCenter, size: new Vector2(680f, 150f), position: new Vector2(0f, 70f));
        var resume = Button(box, ResumeButtonName, "RESUME", anchor: BottomCenter, pivot: BottomCenter,
            size: new Vector2(520f, 170f), position: new Vector2(0f, -80f), fill: Palette.Accent, text: Color.White);
        // The flags are combined, so either action triggers the button, and the pause action can
        // also resume.
        resume.Shortcut = InputAction.Submit | InputAction.Pause;
        resume.AddListener(menu.Resume);
        // The shade, not the box, is handed over, so hiding it removes the dimming and the dialog
        // together.
        menu.Panel = shade;
        return menu;
    }
}
