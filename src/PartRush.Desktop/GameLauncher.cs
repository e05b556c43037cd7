using PartRush.Desktop.Showcase;
using PartRush.Engine.Core;

namespace PartRush.Desktop;

/// <summary>The one place that decides what a new world plays. Until the game's scenes are in, it
/// installs the showcase; then this becomes
/// <c>PartRush.Game.GameSetup.Install(world, GameSetup.LoadContent(ContentFolder(options)), options.Game)</c>.
/// A <see cref="PartRush.Game.Content.ContentException"/> thrown here ends the run with exit code 2.</summary>
public static class GameLauncher
{
    public static void Install(World world, HostOptions options)
    {
        ShowcaseScene.Install(world, options.Game.DevSpeed);
    }

    /// <summary>The content folder to load: the command line's, else the one beside the executable.</summary>
    public static string ContentFolder(HostOptions options) =>
        options.Content is { Length: > 0 } folder ? Path.GetFullPath(folder) : PartRush.Game.GameSetup.DefaultContentFolder();
}
