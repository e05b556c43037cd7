using System.Globalization;
using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Rendering;
using PartRush.Engine.UI;
using PartRush.Game.Content;
using PartRush.Game.Gameplay;
using static PartRush.Game.Gameplay.BodyItems;
using static PartRush.Game.Scenes.UiKit;

namespace PartRush.Game.Scenes.Gameplay;

/// <summary>Builds the gameplay scene from content. Each area has its builder beside this one:
/// track and scenery, cars, views, the drive and the controller here, the finish area (once the
/// level is known, by <see cref="LevelStage"/>), the race overlay, the start menu, the complete and
/// fail screens, the dialogs and the menu's panels.</summary>
public static class GameplayScene
{
    public const int BuildIndex = 1;
    public const string Name = "Gameplay";

    /// <summary>Lane of the player's car and of the rival's.</summary>
    public const float PlayerLaneX = TrackLayout.PlayerLaneX;
    public const float AiLaneX = TrackLayout.AiLaneX;

    /// <summary>Names of the objects tests and the autoplay bot look for.</summary>
    public const string StartButtonName = "StartButton";

    public static void Build(World world, GameContent content, GameOptions options)
    {
        var tuning = content.Tuning;
        ServicesBuilder.EnsureShell(world, content);
        EffectsBuilder.EnsureParticleManager(world, tuning);

        // ---- the world ----
        var root = new SceneObject(world, "Gameplay");
        int longest = 0;
        foreach (var l in content.Levels.Levels) longest = Math.Max(longest, l.Tasks.Count);
        // The finish starts at (n + 1) x Distance; the run, the ramp and the duel need some road past it.
        TrackBuilder.Build(world, root, (longest + 1) * tuning.Distance + 60f);

        var cars = new SceneObject(world, "Cars", root);
        var player = CarBuilder.Build(world, cars, "PlayerCar", content.Cars.Player, tuning, new Vector3(PlayerLaneX, 0f, 0f));
        var ai = CarBuilder.Build(world, cars, "AICar", content.Cars.AI, tuning, new Vector3(AiLaneX, 0f, 0f));
        player.MyIcon = CarBuilder.BuildMarker(world, player.Owner);

        var finishCam = ViewsBuilder.Build(world, root, player, tuning);

        // ---- the drive ----
        var movement = new SceneObject(world, "Movement", root).AddComponent<Movement>();
        movement.Player = player;
        movement.AI = ai;
        movement.speed = tuning.speed;
        movement.Distance = tuning.Distance;
        movement.MoveAnim = tuning.MoveAnim;
        movement.FinishCam = finishCam.Owner;

        // ---- the controller ----
        var gm = new SceneObject(world, "GameManager", root).AddComponent<GameManager>();
        gm.PlayerMovement = movement;
        gm.Levels = BuildLevels(content.Levels);
        gm.BarFillBehavior = tuning.BarFillBehavior;
        gm.CanTest = options.DevLevel.HasValue || options.DevSpeed.HasValue;
        gm.LevelID = options.DevLevel ?? 1;
        gm.Speed = options.DevSpeed ?? 1f;

        // ---- UI ----
        var ui = CanvasRoot(world, root);

        var overlay = Full(ui, "GamePlayScreen");
        gm.GamePlayScreen = overlay;
        RaceOverlayBuilder.Build(overlay, gm, player, ai, tuning.Buttons);
        RaceOverlayBuilder.BuildThemeBar(ui, gm);

        // The menu comes after the race overlay and the theme caption, so its dialogs' shade covers both.
        var menu = Full(ui, "MainMenuScreen");
        gm.MainMenuScreen = menu;
        StartMenuBuilder.BuildStart(menu, gm);

        var complete = Full(ui, "LevelCompleteScreen", active: false);
        gm.LevelCompleteScreen = complete;
        var fail = Full(ui, "LevelFailScreen", active: false);
        gm.LevelFailScreen = fail;
        var resultView = ViewsBuilder.BuildResultView(root, tuning);
        CompleteScreenBuilder.Build(complete, resultView.Owner);
        FailScreenBuilder.Build(fail, resultView.Owner);

        gm.RatePanel = DialogsBuilder.BuildRatePanel(ui).Owner;
        MenuPanelsBuilder.Build(ui, menu);

        CarBuilder.AddTyreRotation(player);
        CarBuilder.AddTyreRotation(ai);
        // The menu's ad buttons; their panel and popup come last on the UI so they draw over it all.
        UpgradesPanelBuilder.Build(menu, ui);
        FreeCoinsBuilder.Build(menu, ui);
        // After the ad buttons, so the settings dialog's shade covers them and takes their presses.
        StartMenuBuilder.BuildMenuWidgets(menu);
        // The pause panel over everything the menu and the race draw.
        PauseMenuBuilder.Build(world, root);

        // Made last so that it starts right after the controller has chosen the level.
        var stage = new SceneObject(world, "LevelStage", root).AddComponent<LevelStage>();
        stage.Controller = gm;
        stage.Drive = movement;
        stage.Tuning = tuning;
        stage.FinishView = finishCam;
        stage.ResultView = resultView;
    }

    public static LevelProperties[] BuildLevels(LevelsContent levels)
    {
        var list = new LevelProperties[levels.Levels.Count];
        for (int i = 0; i < list.Length; i++)
        {
            var l = levels.Levels[i];
            ContentLoader.TryStyle(l.Theme, out var theme);
            var tasks = new BodyTypes[l.Tasks.Count];
            for (int k = 0; k < tasks.Length; k++) ContentLoader.TrySlot(l.Tasks[k], out tasks[k]);
            list[i] = new LevelProperties { LevelBodyStyle = theme, Tasks = tasks, difficulty = l.Difficulty };
        }
        return list;
    }

    /// <summary>Checks the "effects" and "closeUps" sections; throws a <see cref="ContentException"/>
    /// naming the place and the problem. The effect and view builders rely on it having passed.</summary>
    public static void Validate(TuningContent tuning, string file = "tuning.json")
    {
        for (int i = 0; i < tuning.Effects.Count; i++)
        {
            var e = tuning.Effects[i];
            string at = $"{file}: effects[{i}]";
            if (!ContentLoader.TryExact<ParticleType>(e.Type, out _)) throw new ContentException($"{at}.type: \"{e.Type}\" is not an effect kind");
            if (e.Burst < 0) throw new ContentException($"{at}.burst: {e.Burst} is below 0");
            if (!(e.Lifetime > 0f)) throw new ContentException($"{at}.lifetime: must be above 0");
            if (!(e.Duration > 0f)) throw new ContentException($"{at}.duration: must be above 0");
            if (e.Colors.Count is < 1 or > 2) throw new ContentException($"{at}.colors: give a start colour and optionally an end colour");
            foreach (var c in e.Colors)
            {
                try
                {
                    Color.FromHex(c);
                }
                catch (FormatException ex)
                {
                    throw new ContentException($"{at}.colors: {ex.Message}", ex);
                }
            }
            if (e.Rot.Length != 3) throw new ContentException($"{at}.rot: needs [x, y, z]");
        }
        for (int i = 0; i < tuning.CloseUps.Count; i++)
        {
            var c = tuning.CloseUps[i];
            string at = $"{file}: closeUps[{i}]";
            if (!ContentLoader.TrySlot(c.Slot, out _)) throw new ContentException($"{at}.slot: \"{c.Slot}\" is not a part slot");
            if (c.Offset.Length != 3) throw new ContentException($"{at}.offset: needs [x, y, z]");
            if (c.Look.Length != 3) throw new ContentException($"{at}.look: needs [x, y, z]");
            if (!(c.Fov > 0f && c.Fov < 180f)) throw new ContentException($"{at}.fov: {c.Fov.ToString(CultureInfo.InvariantCulture)} is not between 0 and 180");
        }
    }
}
