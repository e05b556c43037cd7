using PartRush.Engine.Core;
using PartRush.Engine.Device;
using PartRush.Engine.Hosting;
using PartRush.Game;
using PartRush.Game.Content;
using PartRush.Game.Gameplay;

namespace PartRush.Bench;

/// <summary>The real gameplay scene (past the splash) on the fixed 60 Hz clock, for the frame benchmarks.</summary>
internal sealed class GameBenchWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    private static readonly Lazy<GameContent> Content = new(() => GameSetup.LoadContent(GameSetup.DefaultContentFolder()));

    public GameBenchWorld(int seed = 7)
    {
        World = new World(new WorldOptions { FixedStep = Frame, Seed = seed, Device = new HeadlessDevice() });
        World.Step(0);
        // A returning player: past the splash and the menu's consent, straight on the gameplay scene.
        World.Prefs.SetInt(PartRush.Game.Shell.MainMenuButtons_Vrex.PrivacyKey, 1);
        World.Prefs.SetInt(PartRush.Game.Shell.PrivacyPanel_Vrex.AcceptedKey, 1);
        GameSetup.Install(World, Content.Value, new GameOptions());
        World.Scenes.LoadNow(PartRush.Game.Scenes.Gameplay.GameplayScene.BuildIndex);
        World.Step(Frame);
    }

    public World World { get; }

    public GameManager Gm => GameManager.instance!;

    public Movement Drive => Gm.PlayerMovement;

    public void Step(int frames = 1) => HeadlessHost.Run(World, frames);

    /// <summary>Presses start the way the controller's button does and lets the drive settle.</summary>
    public void StartDriving()
    {
        Gm.startGame();
        Step(30);
    }

    /// <summary>The steady drive: past the first task point, crawling, and past the AI's choice (1 to
    /// 2 s after the task opens), its close-up and its effect's self-destruction (3 s after the
    /// choice), so the frames measured stay inside one segment.</summary>
    public void StartSteadyDrive()
    {
        StartDriving();
        StepUntil(() => Gm.CurrentLevel.CurrentTask >= 1);
        Drive.speed = 0.05f;
        Step(420);
    }

    /// <summary>Steps until the condition holds (at most ten minutes of game time).</summary>
    public int StepUntil(Func<bool> done)
    {
        if (done()) return 0;
        var run = HeadlessHost.Run(World, 60 * 600, _ => done());
        if (run.Reason != HeadlessStop.Condition) throw new InvalidOperationException("the level never got there");
        return (int)run.Frames;
    }

    public void Dispose() => World.Dispose();
}
