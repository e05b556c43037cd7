using PartRush.Engine.Core;
using PartRush.Game.Content;

namespace PartRush.Game.Scenes;

/// <summary>The shell's share of the gameplay scene: the sound manager (kept across loads), the
/// error sink, log switch and analytics start, and the start menu's widgets.</summary>
public static class ShellSceneParts
{
    /// <summary>Objects the shell needs in every gameplay scene (and, kept across loads, once).</summary>
    public static void EnsureShell(World world, GameContent content) { }

    /// <summary>The level caption, the coin counter and the gear button with its settings dialog,
    /// added to the start menu's UI object (a full-canvas rectangle).</summary>
    public static void BuildMenuWidgets(SceneObject menuScreen) { }
}
