using System.Runtime.CompilerServices;
using PartRush.Engine.Core;
using PartRush.Engine.Device;
using PartRush.Engine.Hosting;
using PartRush.Game.Content;
using PartRush.Game.Gameplay;

namespace PartRush.Game.Tests;

/// <summary>The real gameplay scene, built from the repository's content, on the fixed 60 Hz clock
/// with a seeded random source. <see cref="Begin"/> runs the first frame (the controller's start);
/// stored values set before it are what a returning player would have.</summary>
internal sealed class GameTestWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    private static readonly Lazy<GameContent> RepoContent = new(() => GameSetup.LoadContent(ContentFolder()));

    public GameTestWorld(int seed = 1, GameOptions? options = null, HeadlessDevice? device = null, GameContent? content = null)
    {
        Device = device ?? new HeadlessDevice();
        World = new World(new WorldOptions { FixedStep = Frame, Seed = seed, Device = Device });
        World.Step(0);
        Content = content ?? RepoContent.Value;
        Options = options ?? new GameOptions();
    }

    public World World { get; }

    public HeadlessDevice Device { get; }

    public GameContent Content { get; }

    public GameOptions Options { get; }

    public GameManager Gm => GameManager.instance ?? throw new InvalidOperationException("No controller yet: call Begin().");

    public Movement Drive => Gm.PlayerMovement;

    public CarTypes Player => Drive.Player!;

    public CarTypes AI => Drive.AI!;

    /// <summary>Opens the game as a returning player does and runs the gameplay scene's first frame:
    /// the privacy notice and the menu's consent are stored (unless the test stored its own), and
    /// the game-analytics configuration is there, so the splash starts the ad kit and moves on in
    /// its first frame.</summary>
    public GameTestWorld Begin()
    {
        foreach (var key in new[] { "PP", Shell.MainMenuButtons_Vrex.PrivacyKey, Shell.PrivacyPanel_Vrex.AcceptedKey })
            if (!World.Prefs.HasKey(key)) World.Prefs.SetInt(key, 1);
        if (!Platform.Analytics.GameAnalytics.IsRemoteConfigsReady())
            Platform.Analytics.GameAnalytics.ReceiveRemoteDocument("""{"gameAnalytics": {}}""");
        GameSetup.Install(World, Content, Options);
        World.Step(Frame);
        if (World.Scenes.ActiveIndex != Scenes.Gameplay.GameplayScene.BuildIndex)
            throw new InvalidOperationException("the splash did not move on in its first frame");
        World.Step(Frame);
        return this;
    }

    public static GameContent LoadRepoContent() => RepoContent.Value;

    public static string ContentFolder([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "content"));

    public void Step(int frames = 1) => HeadlessHost.Run(World, frames);

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Steps until <paramref name="done"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    public void StepUntil(Func<bool> done, int maxFrames = 60 * 120)
    {
        if (done()) return;
        HeadlessHost.Run(World, maxFrames, _ => done());
        if (!done()) throw new Xunit.Sdk.XunitException($"condition not met after {maxFrames} frames");
    }

    /// <summary>Taps a UI object the way a player does: press at its centre, a frame, release, a frame.</summary>
    public void Tap(SceneObject uiObject)
    {
        var at = World.Ui.WindowCenterOf(uiObject);
        World.Input.PressPointer(at);
        World.Step(Frame);
        World.Input.ReleasePointer(at);
        World.Step(Frame);
    }

    /// <summary>Puts both cars at this z (the drive itself is the drive controller's).</summary>
    public void PlaceCars(float z)
    {
        var p = Player.Transform.Position;
        Player.Transform.Position = p with { Z = z };
        var a = AI.Transform.Position;
        AI.Transform.Position = a with { Z = z };
    }

    /// <summary>Presses start, then holds the cars still so a test moves them itself.</summary>
    public void StartHeld()
    {
        Tap(World.Scenes.ActiveIndex >= 0 ? StartButton() : throw new InvalidOperationException("No scene."));
        Drive.speed = 0f;
    }

    /// <summary>Moves the player to the task point that opens or scores task <paramref name="k"/>
    /// (z = k x Distance) and runs the frame that evaluates it.</summary>
    public void ReachPoint(int k)
    {
        PlaceCars(k * Drive.Distance);
        Step();
    }

    public SceneObject StartButton() => Find(Gm.MainMenuScreen, Scenes.Gameplay.GameplayScene.StartButtonName)
                                        ?? throw new InvalidOperationException("No start button.");

    /// <summary>Which style the car's slot shows (the first variant whose slot object is active), or null.</summary>
    public static BodyItems.BodyStyle? Shown(CarTypes car, BodyItems.BodyTypes slot)
    {
        foreach (var v in car.Cars)
            if (v.FindItem(slot)?.Obj is { ActiveSelf: true }) return v.CarStyle;
        return null;
    }

    public static SceneObject? Find(SceneObject root, string name)
    {
        if (root.Name == name) return root;
        foreach (var c in root.Children)
        {
            var f = Find(c, name);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>Index of the first level with this theme and at least this many tasks.</summary>
    public static int LevelIndex(BodyItems.BodyStyle theme, int minTasks = 0)
    {
        var levels = RepoContent.Value.Levels.Levels;
        for (int i = 0; i < levels.Count; i++)
            if (levels[i].Theme == theme.ToString() && levels[i].Tasks.Count >= minTasks) return i;
        throw new InvalidOperationException($"No {theme} level with {minTasks} tasks.");
    }

    /// <summary>Index of the first level with at least this many tasks.</summary>
    public static int LevelWithTasks(int minTasks)
    {
        var levels = RepoContent.Value.Levels.Levels;
        for (int i = 0; i < levels.Count; i++)
            if (levels[i].Tasks.Count >= minTasks) return i;
        throw new InvalidOperationException($"No level with {minTasks} tasks.");
    }

    public void Dispose() => World.Dispose();
}
