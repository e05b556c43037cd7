using PartRush.Engine.Core;
using PartRush.Game.Ads;
using PartRush.Game.Content;
using PartRush.Game.Scenes.Gameplay;
using PartRush.Game.Scenes.Splash;

namespace PartRush.Game;

/// <summary>How a host starts the game: load and check the content, then install the scenes into a
/// world and load the first one.</summary>
public static class GameSetup
{
    /// <summary>Reads and checks content/ (levels, cars, tuning); throws <see cref="ContentException"/>
    /// naming the file, the place and the problem.</summary>
    public static GameContent LoadContent(string folder) => ContentLoader.Load(folder);

    /// <summary>Registers the game's scenes and loads the first one, the splash.</summary>
    public static void Install(World world, GameContent content, GameOptions options)
    {
        // The ad kit's object is built here, with the splash; the splash starts the networks
        // (CallAdsNow) once the privacy gate is passed.
        world.Scenes.Register(SplashScene.BuildIndex, SplashScene.Name,
            w => SplashScene.Build(w, content, k => AdKitObject.Build(k, content.Ads, content.Reminders).GetComponent<AdsInitilizer>()!.CallAdsNow));
        world.Scenes.Register(GameplayScene.BuildIndex, GameplayScene.Name, w => GameplayScene.Build(w, content, options));
        world.Scenes.LoadNow(SplashScene.BuildIndex);
    }

    /// <summary>The content folder shipped beside the executable, else the repository's.</summary>
    public static string DefaultContentFolder()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "levels.json"))) return candidate;
        }
        return beside;
    }
}
