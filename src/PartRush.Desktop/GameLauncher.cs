using PartRush.Desktop.Showcase;
using PartRush.Engine.Core;
using PartRush.Game;

namespace PartRush.Desktop;

/// <summary>The one place that decides what a new world plays: the game's content, checked, and
/// its scenes. A <see cref="PartRush.Game.Content.ContentException"/> thrown here ends the run with
/// exit code 2. With <c>--showcase</c> the world plays the renderer's demo scene instead.</summary>
public static class GameLauncher
{
    public static void Install(World world, HostOptions options)
    {
        var folder = ContentFolder(options);
        if (options.Showcase) ShowcaseScene.Install(world);
        else
        {
            var content = GameSetup.LoadContent(folder);
            PartRush.Platform.PlatformServices.SessionProjectKey = PartRush.Game.Content.AppContent.Load(folder).SessionRecording.ProjectKey;
            GameSetup.Install(world, content, options.Game);
        }
    }

    /// <summary>The content folder to load: the command line's, else the one beside the executable.</summary>
    public static string ContentFolder(HostOptions options) =>
        options.Content is { Length: > 0 } folder ? Path.GetFullPath(folder) : GameSetup.DefaultContentFolder();
}
