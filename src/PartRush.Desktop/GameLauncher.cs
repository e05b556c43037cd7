using PartRush.Desktop.Showcase;
using PartRush.Engine.Core;
using PartRush.Game;
using PartRush.Game.Content;
using PartRush.Game.Shell;

namespace PartRush.Desktop;

/// <summary>The one place that decides what a new world plays: the game's content, checked, and
/// its scenes. A <see cref="PartRush.Game.Content.ContentException"/> thrown here ends the run with
/// exit code 2. With <c>--showcase</c> the world plays the renderer's demo scene instead.</summary>
public static class GameLauncher
{
    public static void Install(World world, HostOptions options) =>
        Install(world, options, options.Showcase ? null : GameSetup.LoadContent(ContentFolder(options)));

    /// <summary>Installs content read beforehand (see <see cref="Preload"/>); the showcase needs none.</summary>
    public static void Install(World world, HostOptions options, GameContent? content)
    {
        if (options.Showcase || content is null)
        {
            ShowcaseScene.Install(world);
            return;
        }
        PartRush.Platform.PlatformServices.SessionProjectKey = AppContent.Load(content.Folder).SessionRecording.ProjectKey;
        GameSetup.Install(world, content, options.Game);
    }

    /// <summary>Reads and checks the content and synthesizes its sounds on a worker, so that the
    /// window opens meanwhile; a fault in them surfaces when the task is awaited.</summary>
    public static Task<GameContent?> Preload(HostOptions options) => options.Showcase
        ? Task.FromResult<GameContent?>(null)
        : Task.Run<GameContent?>(() =>
        {
            var folder = ContentFolder(options);
            // The sound library is made once per run and kept: synthesized beside the reading, the
            // scene's own request finds it ready (or waits for it; a fault in it is the scene's to report).
            _ = Task.Run(() => SoundTable.LoadLibrary(Path.Combine(folder, "sounds.json")));
            return GameSetup.LoadContent(folder);
        });

    /// <summary>The content folder to load: the command line's, else the one beside the executable.</summary>
    public static string ContentFolder(HostOptions options) =>
        options.Content is { Length: > 0 } folder ? Path.GetFullPath(folder) : GameSetup.DefaultContentFolder();
}
