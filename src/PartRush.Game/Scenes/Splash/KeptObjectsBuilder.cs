using PartRush.Engine.Core;
using PartRush.Game.Content;
using PartRush.Game.Scenes.Gameplay;
using PartRush.Game.Shell;

namespace PartRush.Game.Scenes.Splash;

/// <summary>The objects the splash makes for the whole run: <see cref="Init"/>, the sound manager
/// and the ad kit's object.</summary>
public static class KeptObjectsBuilder
{
    public const string InitName = "Init";

    /// <summary>Builds <see cref="Init"/>'s object, the sound manager and the ad kit's object; returns what starts the ad kit
    /// (the splash calls it once the privacy gate is passed), or null without an ad kit.</summary>
    public static Action? Build(World world, GameContent content, Func<World, Action>? buildAdKit)
    {
        new SceneObject(world, InitName).AddComponent<Init>();
        ServicesBuilder.EnsureSoundManager(world, content);
        // The ad kit's object is built here; it keeps itself across loads.
        return buildAdKit?.Invoke(world);
    }
}
