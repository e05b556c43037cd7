using PartRush.Engine.Core;
using PartRush.Game.Ads;
using PartRush.Game.Content;
using PartRush.Game.Scenes.Gameplay;

namespace PartRush.Game;

/// <summary>How a host starts the game: load and check the content, then install the scenes into a
/// world and load the first one.</summary>
public static class GameSetup
{
    /// <summary>Reads and checks content/ (levels, cars, tuning); throws <see cref="ContentException"/>
    /// naming the file, the place and the problem.</summary>
    public static GameContent LoadContent(string folder) => ContentLoader.Load(folder);

    /// <summary>Builds the ad kit, registers the game's scenes and loads the gameplay scene.</summary>
    public static void Install(World world, GameContent content, GameOptions options)
    {
        // Until a privacy gate exists the networks start right away.
        AdKitObject.Build(world, content.Ads).GetComponent<AdsInitilizer>()!.CallAdsNow();
        world.Scenes.Register(GameplayScene.BuildIndex, GameplayScene.Name, w => GameplayScene.Build(w, content, options));
        world.Scenes.LoadNow(GameplayScene.BuildIndex);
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
