using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.UI;
using PartRush.Game.Gameplay;
using PartRush.Game.Rewards;
using PartRush.Game.Scenes.Gameplay;

namespace PartRush.Game.Tests;

/// <summary>A stand-in gameplay scene holding only what the level-end screens read: a level flow
/// whose player's bar has <see cref="Points"/>, and the two screens built as the game builds them,
/// both hidden. Every reload builds it afresh, so <see cref="Loads"/> counts the screens' reloads.</summary>
internal sealed class LevelEndStage : IDisposable
{
    public const int GameplayScene = 1;

    public LevelEndStage(int points, int coins = 0, int levelNo = 0, int visibleLevelId = 0)
    {
        Stage = new FlyOutStage();
        Points = points;
        GameData.Coins = coins;
        GameData.LevelNo = levelNo;
        GameData.VisibleLevelId = visibleLevelId;
        World.Scenes.Register(GameplayScene, "Gameplay", Build);
        World.Scenes.LoadNow(GameplayScene);
    }

    public FlyOutStage Stage { get; }

    public World World => Stage.World;

    public int Points { get; }

    public SceneObject CompleteScreen { get; private set; } = null!;

    public SceneObject FailScreenObject { get; private set; } = null!;

    public MultiRewardOnVideo Reward => CompleteScreen.GetComponent<MultiRewardOnVideo>()!;

    public FailScreen Fail => FailScreenObject.GetComponent<FailScreen>()!;

    /// <summary>Scene loads after the first.</summary>
    public int Loads => World.Scenes.LoadCount - 1;

    public MultiRewardOnVideo ShowComplete(int multiply = 5)
    {
        Reward.multiply = multiply;
        CompleteScreen.SetActive(true);
        return Reward;
    }

    public FailScreen ShowFail()
    {
        FailScreenObject.SetActive(true);
        return Fail;
    }

    public static string? Caption(UiButton button)
    {
        var label = button.Owner.GetComponentInChildren<UiLabel>(includeInactive: true);
        return label?.Text;
    }

    private void Build(World world)
    {
        // Kept inactive: only the fields matter, none of the race runs.
        var flow = new SceneObject("LevelFlow", active: false);
        var gm = flow.AddComponent<GameManager>();
        var movement = flow.AddComponent<Movement>();
        var car = flow.AddComponent<CarTypes>();
        var bar = flow.AddComponent<PointsBar>();
        bar.points = Points;
        car.Bar = bar;
        movement.Player = car;
        gm.PlayerMovement = movement;
        GameManager.instance = gm;

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        CompleteScreen = FullScreen(canvas, "LevelCompleteScreen");
        FailScreenObject = FullScreen(canvas, "LevelFailScreen");
        CompleteScreenBuilder.Build(CompleteScreen);
        FailScreenBuilder.Build(FailScreenObject);
    }

    private static SceneObject FullScreen(SceneObject canvas, string name)
    {
        var o = new SceneObject(name, canvas, active: false);
        o.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        return o;
    }

    public void Dispose() => Stage.Dispose();
}
