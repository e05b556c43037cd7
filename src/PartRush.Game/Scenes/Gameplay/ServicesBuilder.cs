using PartRush.Engine.Audio;
using PartRush.Engine.Core;
using PartRush.Game.Content;
using PartRush.Game.Shell;

namespace PartRush.Game.Scenes.Gameplay;

/// <summary>The objects that draw nothing but every gameplay scene needs: the error sink, the log
/// switch and the analytics start, and the sound manager (kept across loads, so made once).</summary>
public static class ServicesBuilder
{
    public static void EnsureShell(World world, GameContent? content)
    {
        var shell = new SceneObject(world, "Shell");
        shell.AddComponent<GeneralScript>();
        shell.AddComponent<DisableLogs>().ShowLogs = true;
        shell.AddComponent<StartGameAnalytics>();
        EnsureSoundManager(world, content);
    }

    /// <summary>The first scene makes the sound manager (the splash, or a gameplay scene loaded
    /// first); later loads find it alive.</summary>
    public static void EnsureSoundManager(World world, GameContent? content)
    {
        if (SoundManager.Instance is null && world.FindObjectOfType<SoundManager>(includeInactive: true) is null)
            BuildSoundManager(world, LoadSoundTable(world, content));
    }

    /// <summary>The sound manager on a root object kept across loads, with its one-shot and
    /// looping background sources.</summary>
    public static SoundManager BuildSoundManager(World world, SoundClass[] table)
    {
        var root = new SceneObject(world, "SoundManager");
        var oneShot = new SceneObject(world, "OneShotSound", root).AddComponent<AudioSource>();
        var bg = new SceneObject(world, "BgSound", root).AddComponent<AudioSource>();
        bg.Loop = true;
        var manager = root.AddComponent<SoundManager>();
        manager.soundData = table;
        manager.OneShotSound = oneShot;
        manager.BgSound = bg;
        return manager;
    }

    private static SoundClass[] LoadSoundTable(World world, GameContent? content)
    {
        if (content is null) return SoundTable.FromClips(world.Audio.Clips);
        var library = SoundTable.LoadLibrary(Path.Combine(content.Folder, "sounds.json"));
        library.AddTo(world.Audio);
        return SoundTable.FromLibrary(library);
    }
}
