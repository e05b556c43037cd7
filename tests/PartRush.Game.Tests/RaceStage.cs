/*
 * Builds a small race by hand in place of the real scene: a drive that knows both cars, and a
 * level controller wired to that drive and to plain objects standing for its screens. The
 * constructor creates everything inside one building scope and then steps a single frame, so a
 * test receives a stage that has already started. Tests then advance the clock with Step, by a
 * number of frames, or with StepUntil, to a moment on the world's clock. Disposing the stage
 * disposes the world.
 */
using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Hosting;
using PartRush.Engine.Curves;
using PartRush.Engine.Physics;
using PartRush.Engine.UI;
using PartRush.Engine.Views;
using PartRush.Game.Gameplay;
using PartRush.Game.Rewards;
using static PartRush.Game.Gameplay.BodyItems;

namespace PartRush.Game.Tests;

/// <summary>A small race on the fixed 60 Hz clock: two cars (lanes x 0 and 2.8) with bars and rigid
/// bodies, the drive, a ramp, and a level controller with just the screens and parts the finish
/// and the duel touch. The cars start at <see cref="StartZ"/>.</summary>
internal sealed class RaceStage : IDisposable
{
    public const float Frame = 1f / 60f;
    public const float StartZ = 54f;
    public const float AiX = 2.8f;

    /// <summary>
    /// The defaults suit a short race. Callers change the task count, speed, distance or movement
    /// curve to set up other cases, and a null curve means a straight line from 0 to 1.
    /// </summary>
    public RaceStage(int tasks = 2, float speed = 6f, float distance = 18f, AnimationCurve? moveAnim = null)
    {
        // A fixed step and a fixed seed make each run repeat the same way.
        World = new World(new WorldOptions { FixedStep = Frame, Seed = 1 });
        World.Step(0);
        using (World.Building())
        {
            var ui = new SceneObject("Ui");
            Player = BuildCar("Player", new Vector3(0f, 0f, StartZ), ui);
            Player.MyIcon = new SceneObject("MyIcon", Player.Owner);
            AI = BuildCar("AI", new Vector3(AiX, 0f, StartZ), ui);

            var ramp = new SceneObject("FinishingRamp");
            // The ramp stands midway between the lanes at x 0 and 2.8, 11.5 units ahead of the
            // start, at z 65.5.
            ramp.Transform.Position = new Vector3(1.4f, 0f, StartZ + 11.5f);
            var finishCam = new SceneObject("FinishCam", active: false);
            finishCam.AddComponent<CameraView>();

            var drive = new SceneObject("Movement");
            Movement = drive.AddComponent<Movement>();
            Movement.Player = Player;
            Movement.AI = AI;
            Movement.speed = speed;
            Movement.Distance = distance;
            Movement.FinishCam = finishCam;
            Movement.finishingRamp = ramp.Transform;
            Movement.MoveAnim = moveAnim ?? AnimationCurve.Linear(0f, 0f, 1f, 1f);

            var controller = new SceneObject("GameManager");
            Gm = controller.AddComponent<GameManager>();
            var taskList = new BodyTypes[tasks];
            // Body types repeat after six, so eight tasks use the values 0 to 5 and then 0 and 1
            // again.
            for (int i = 0; i < tasks; i++) taskList[i] = (BodyTypes)(i % 6);
            // This is the only level, so index 0 is the only valid one on this stage.
            Gm.Levels = [new LevelProperties { LevelBodyStyle = BodyStyle.Taxi, Tasks = taskList }];
            Gm.PlayerMovement = Movement;
            Gm.MainMenuScreen = new SceneObject("MainMenu", ui);
            Gm.GamePlayScreen = new SceneObject("GamePlay", ui);
            Gm.LevelCompleteScreen = new SceneObject("LevelComplete", ui);
            Gm.LevelFailScreen = new SceneObject("LevelFail", ui);
            Gm.RatePanel = new SceneObject("RatePanel", ui);
            Gm.SelectionPanel = new SceneObject("SelectionPanel", ui);
            Gm.SelectionFillBar = new SceneObject("Fill", Gm.SelectionPanel).AddComponent<UiImage>();
            Gm.BarFillBehavior = AnimationCurve.Linear(0f, 0f, 1f, 1f);
            TitleBar = new SceneObject("TitleBar", ui);
            Gm.ThemeNameTxt = new SceneObject("ThemeName", TitleBar).AddComponent<UiLabel>();

            var hearts = new SceneObject("Hearts", ui);
            Gm.HeartAnim = hearts.AddComponent<CoinsGenerator>();
            // The heart is inactive, so it doesn't show by itself in the scene.
            Gm.HeartAnim.coin = new SceneObject("Heart", hearts, active: false);
            // The two end points are the bars of the two cars: the player's first, then the
            // rival's.
            Gm.HeartAnim.endingPosition = Player.Bar.Transform;
            Gm.HeartAnim.ending2 = AI.Bar.Transform;

            var chart = new SceneObject("Scoring", ui, active: false);
            Gm._Scoring = chart.AddComponent<Scoring>();
            Gm._Scoring.first = Row(chart, "First");
            Gm._Scoring.second = Row(chart, "Second");
            Gm._Scoring.Third = Row(chart, "Third");
        }
        // Start runs the controller's reset: both cars stopped, the finish camera off.
        World.Step(Frame);
    }

    public World World { get; }

    public CarTypes Player { get; }

    public CarTypes AI { get; }

    public Movement Movement { get; }

    public GameManager Gm { get; }

    public SceneObject TitleBar { get; }

    /// <summary>
    /// Already one frame past zero when the constructor returns, so tests that time something
    /// should measure from a value read here.
    /// </summary>
    public double Now => World.Time.Time;

    public void Step(int frames = 1) => HeadlessHost.Run(World, frames, step: Frame);

    /// <summary>Steps until <paramref name="seconds"/> of game time have passed since the world began.</summary>
    public void StepUntil(double seconds, Action? eachFrame = null)
    {
        // Takes a moment on the world's clock, not a duration: from 1.5 s, a call with 2 runs
        // about 30 frames, and a moment already past runs none. The callback runs after each step
        // and so sees that frame's result.
        int guard = 0;
        // The clock is built up from steps of 1/60 s and can land a hair short of the target; the
        // small margin stops that from costing an extra frame.
        while (World.Time.Time + 1e-9 < seconds)
        {
            World.Step(Frame);
            eachFrame?.Invoke();
            // 100,000 frames are about 27 minutes of game time, so a single call can't wait longer
            // than that.
            if (++guard > 100_000) throw new InvalidOperationException("The clock does not advance.");
        }
    }

    public void Dispose() => World.Dispose();

    /// <summary>
    /// Builds a car and its own points bar under the shared UI object. The bar's parts are given no
    /// sizes or positions, so this stage suits checks of points and timing, not of layout.
    /// </summary>
    private static CarTypes BuildCar(string name, Vector3 at, SceneObject ui)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddComponent<RigidBody>();
        var car = o.AddComponent<CarTypes>();
        car.ScaleBehavior = AnimationCurve.Linear(0f, 0f, 1f, 1f);

        var barObject = new SceneObject(name + "Bar", ui);
        var bar = barObject.AddComponent<PointsBar>();
        bar.FillBar = new SceneObject("Fill", barObject).AddComponent<UiImage>();
        bar.HeartIcon = new SceneObject("Heart", barObject);
        bar.HeartLvlTxt = new SceneObject("HeartLvl", barObject).AddComponent<UiLabel>();
        bar.Score = new SceneObject("Score", barObject).AddComponent<UiLabel>();
        car.Bar = bar;
        return car;
    }

    /// <summary>
    /// The label sits on the row object itself, so switching the row off hides its mark too.
    /// </summary>
    private static ScoreChart Row(SceneObject chart, string name)
    {
        var o = new SceneObject(name, chart);
        return new ScoreChart { obj = o, txt = o.AddComponent<UiLabel>() };
    }
}
