using PartRush.Engine.Core;
using PartRush.Game;
using PartRush.Game.Content;
using PartRush.Game.Shell;

namespace PartRush.Desktop;

/// <summary>The one place that decides what a new world plays: the game's content, checked, and
/// its scenes. A <see cref="PartRush.Game.Content.ContentException"/> thrown here ends the run with
/// exit code 2. (The showcase scene in Showcase/ stays for trying the renderer on its own.)</summary>
public static class GameLauncher
{
    public static void Install(World world, HostOptions options) =>
        GameSetup.Install(world, GameSetup.LoadContent(ContentFolder(options)), options.Game);

    /// <summary>Installs content read beforehand (see <see cref="Preload"/>).</summary>
    public static void Install(World world, HostOptions options, GameContent content) =>
        GameSetup.Install(world, content, options.Game);

    /// <summary>Reads and checks the content and synthesizes its sounds on a worker, so that the
    /// window opens meanwhile; a fault in them surfaces when the task is awaited.</summary>
    public static Task<GameContent> Preload(HostOptions options) => Task.Run(() =>
    {
        var content = GameSetup.LoadContent(ContentFolder(options));
        // The library is made once per run and kept; the scene's own request then finds it ready.
        SoundTable.LoadLibrary(Path.Combine(content.Folder, "sounds.json"));
        return content;
    });

    /// <summary>The content folder to load: the command line's, else the one beside the executable.</summary>
    public static string ContentFolder(HostOptions options) =>
        options.Content is { Length: > 0 } folder ? Path.GetFullPath(folder) : GameSetup.DefaultContentFolder();
}
