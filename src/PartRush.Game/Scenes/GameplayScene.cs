/*
 * Assembles one object tree under a "Gameplay" root and wires its parts to each other by direct
 * reference; the class keeps no state, so what it makes lives in the world passed in. Build runs
 * in dependency order: track, cars, views and drive first, then the GameManager, which the UI
 * helpers either fill with the objects they create or receive as the target of button presses. The
 * small private helpers each build one piece and return it or store it on the controller.
 * LevelStage comes last and ties controller, drive and finish view together.
 */
using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Effects;
using PartRush.Engine.Rendering;
using PartRush.Engine.UI;
using PartRush.Engine.Views;
using PartRush.Game.Content;
using PartRush.Game.Gameplay;
using PartRush.Game.Shell;
using static PartRush.Game.Gameplay.BodyItems;
using static PartRush.Game.Scenes.UiKit;

namespace PartRush.Game.Scenes;

/// <summary>Builds the gameplay scene from content: track, both cars with their bars, the drive,
/// the level controller, the start menu, the race overlay, the score chart, the result screens,
/// the views and the other areas' parts.</summary>
public static class GameplayScene
{
    public const int BuildIndex = 1;
    public const string Name = "Gameplay";

    /// <summary>Lane of the player's car and of the rival's.</summary>
    public const float PlayerLaneX = TrackLayout.PlayerLaneX;
    public const float AiLaneX = TrackLayout.AiLaneX;

    /// <summary>Names of the objects tests and the autoplay bot look for.</summary>
    public const string StartButtonName = "StartButton";

    /// <summary>
    /// Steps depend on earlier ones: the views need the player's transform, the drive needs both
    /// cars and the finish view, and the menu and option buttons subscribe to the controller, so it
    /// must exist before the UI. Moving a block up means checking what it reads.
    /// </summary>
    public static void Build(World world, GameContent content, GameOptions options)
    {
        var tuning = content.Tuning;
        ShellSceneParts.EnsureShell(world, content);
        ShowSceneParts.EnsureParticleManager(world, tuning);

        // ---- the world ----
        var root = new SceneObject(world, "Gameplay");
        // One road serves whichever level is played, so it is sized by the level with the most
        // tasks. With 5 tasks and a Distance of 40 the length is (5 + 1) x 40 + 60 = 300; with no
        // levels it is still Distance + 60.
        int longest = 0;
        foreach (var l in content.Levels.Levels) longest = Math.Max(longest, l.Tasks.Count);
        // The finish starts at (n + 1) x Distance; the run, the ramp and the duel need some road past it.
        TrackBuilder.Build(world, root, (longest + 1) * tuning.Distance + 60f);

        var cars = new SceneObject(world, "Cars", root);
        var player = CarBuilder.Build(world, cars, "PlayerCar", content.Cars.Player, tuning, new Vector3(PlayerLaneX, 0f, 0f));
        var ai = CarBuilder.Build(world, cars, "AICar", content.Cars.AI, tuning, new Vector3(AiLaneX, 0f, 0f));
        player.MyIcon = BuildMarker(world, player.Owner);

        // ---- views ----
        var views = new SceneObject(world, "Views", root);
        // The views are separate objects, but this holder sits on the player's car and stores
        // their owners, not the CameraView components, so that a view is switched by activating
        // its object. Only the menu view is created active here.
        var angles = player.Owner.AddComponent<CameraAngles>();
        angles.MMCamera = View(world, views, "MMCamera", player.Transform, tuning.MenuView, active: true).Owner;
        angles.MainView = View(world, views, "MainView", player.Transform, tuning.GameView, active: false).Owner;
        angles.AllCamAngles = ShowSceneParts.BuildCloseUps(views, player, tuning);
        player.CamData = angles;
        // Created without a target. The same view is handed on twice: its object goes to the drive
        // as FinishCam, and the component goes to LevelStage as FinishView.
        var finishCam = View(world, views, "FinishCam", null, tuning.FinishView, active: false);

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
        // Either developer option alone turns testing on, and the one left out falls back to 1.
        // For example, a DevSpeed of 2 with no DevLevel gives CanTest true, LevelID 1 and Speed 2.
        gm.CanTest = options.DevLevel.HasValue || options.DevSpeed.HasValue;
        gm.LevelID = options.DevLevel ?? 1;
        gm.Speed = options.DevSpeed ?? 1f;

        // ---- UI ----
        var ui = new SceneObject(world, "UI", root);
        ui.AddComponent<Canvas>();
        ui.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.One, Center, Vector2.Zero, Vector2.Zero);

        var menu = Full(ui, "MainMenuScreen");
        gm.MainMenuScreen = menu;
        BuildMenu(menu, gm);

        var overlay = Full(ui, "GamePlayScreen");
        gm.GamePlayScreen = overlay;
        var playerBar = BuildBar(overlay, "PlayerBar", "YOU", Palette.PlayerBar, left: true);
        var aiBar = BuildBar(overlay, "AIBar", "RIVAL", Palette.AiBar, left: false);
        // The bars live in the overlay while the cars were built earlier, so they are attached
        // only now. The heart generator below needs both heart icons too, so the bars must be
        // built before it.
        player.Bar = playerBar;
        ai.Bar = aiBar;
        BuildSelectionPanel(overlay, gm, tuning.Buttons);
        gm._Scoring = BuildScoreChart(overlay);
        gm.HeartAnim = RewardSceneParts.BuildHeartGenerator(overlay, playerBar.HeartIcon.Transform, aiBar.HeartIcon.Transform);

        // The theme stays in view in the menu and during the race; the finish hides its bar.
        var themeBar = Rect(ui, "ThemeBar", TopCenter, TopCenter, new Vector2(600f, 150f), new Vector2(0f, 230f));
        // The bar is a child of the UI root and not of the menu or the overlay, so switching
        // either of those off leaves it showing.
        Image(themeBar, Palette.Panel, "panel", 40f);
        Label(themeBar, "ThemeHint", "THEME", 34f, Palette.Ink, TopCenter, TopCenter, new Vector2(560f, 40f), new Vector2(0f, 12f));
        gm.ThemeNameTxt = Label(themeBar, "ThemeNameTxt", "", 78f, Palette.AccentDark, BottomCenter, BottomCenter, new Vector2(580f, 90f), new Vector2(0f, -10f));

        var complete = Full(ui, "LevelCompleteScreen", active: false);
        gm.LevelCompleteScreen = complete;
        var fail = Full(ui, "LevelFailScreen", active: false);
        gm.LevelFailScreen = fail;
        RewardSceneParts.BuildCompleteScreen(complete, gm);
        RewardSceneParts.BuildFailScreen(fail, gm);

        // Added to the UI root after the result screens; later siblings draw on top, so the dialog
        // covers them when it opens.
        gm.RatePanel = BuildRatePanel(ui);

        ShellSceneParts.BuildMenuWidgets(menu);
        ShowSceneParts.AddTyreRotation(player);
        ShowSceneParts.AddTyreRotation(ai);

        // Made last so that it starts right after the controller has chosen the level.
        var stage = new SceneObject(world, "LevelStage", root).AddComponent<LevelStage>();
        stage.Controller = gm;
        stage.Drive = movement;
        stage.Tuning = tuning;
        stage.FinishView = finishCam;
    }

    /// <summary>
    /// Turns the content's names into enum values, keeping the order: entry i is content level i,
    /// and task k stays task k. The success results of the Try calls are not read here, so the
    /// names have to be resolvable by the time this runs.
    /// </summary>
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

    private static SceneObject BuildMarker(World world, SceneObject car)
    {
        // The marker over the player's car: a gem above a small arrow.
        var marker = new SceneObject(world, "MyIcon", car);
        // Local to the car, so the marker travels with it. The arrow hangs 0.42 below this point,
        // at a height of 2.28 in the car's space.
        marker.Transform.LocalPosition = new Vector3(0f, 2.7f, -0.3f);
        var gem = TrackBuilder.Solid(world, marker, "Gem", ShapeKind.Sphere, new Vector3(0.45f, 0.45f, 0.45f), Vector3.Zero, Palette.Marker);
        gem.GetComponent<Shape>()!.Emissive = true;
        var arrow = TrackBuilder.Solid(world, marker, "Arrow", ShapeKind.Wedge, new Vector3(0.3f, 0.3f, 0.3f), new Vector3(0f, -0.42f, 0f), Palette.Marker);
        arrow.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        return marker;
    }

    /// <summary>
    /// Creates the object directly in its starting state and returns the component; callers that
    /// only need to switch the view take its Owner. A null follow leaves the target to be set
    /// later.
    /// </summary>
    private static CameraView View(World world, SceneObject parent, string name, Transform? follow, ViewContent v, bool active)
    {
        var o = new SceneObject(world, name, parent, active);
        var view = o.AddComponent<CameraView>();
        view.Follow = follow;
        view.FollowOffset = CarBuilder.Vec(v.Offset);
        view.LookOffset = CarBuilder.Vec(v.Look);
        view.FieldOfView = v.Fov;
        return view;
    }

    private static void BuildMenu(SceneObject menu, GameManager gm)
    {
        var start = Button(menu, StartButtonName, "TAP TO START", BottomCenter, BottomCenter, new Vector2(640f, 190f), new Vector2(0f, -300f), Palette.Accent, Color.White);
        start.AddListener(gm.startGame);
        Label(menu, "Hint", "Pick the parts that match the theme!", 44f, Color.White, BottomCenter, BottomCenter, new Vector2(1000f, 80f), new Vector2(0f, -520f), outline: true);
    }

    /// <summary>
    /// One layout serves both sides: left picks the anchor, the sign of the margin and the text
    /// alignment, so the rival's bar mirrors the player's. The name takes the outer end and the
    /// score the inner end.
    /// </summary>
    private static PointsBar BuildBar(SceneObject overlay, string name, string who, Color fill, bool left)
    {
        var anchor = left ? TopLeft : TopRight;
        var frame = Rect(overlay, name, anchor, anchor, new Vector2(440f, 64f), new Vector2(left ? 50f : -50f, 110f));
        Image(frame, Palette.BarBack, "panel", 32f);
        var fillObj = Full(frame, "Fill");
        var fillImage = Image(fillObj, fill, "panel", 32f);
        fillImage.Filled = true;

        // A pivot with y = 1 on the frame's top corner stands the text on the bar's upper edge,
        // and the -6 lifts it 6 units clear, since y grows downwards.
        Label(frame, "Who", who, 38f, Color.White, left ? TopLeft : TopRight, left ? new Vector2(0f, 1f) : new Vector2(1f, 1f),
            new Vector2(300f, 48f), new Vector2(0f, -6f), outline: true, align: left ? TextAlign.Left : TextAlign.Right);
        var score = Label(frame, "Score", "1", 46f, Color.White, left ? TopRight : TopLeft, left ? new Vector2(1f, 1f) : new Vector2(0f, 1f),
            new Vector2(160f, 52f), new Vector2(0f, -6f), outline: true, align: left ? TextAlign.Right : TextAlign.Left);

        // Centred on the left end in both bars, so this part is not mirrored. At 96 against the
        // bar's height of 64 it sticks out 16 above and below.
        var heart = Rect(frame, "HeartIcon", MiddleLeft, Center, new Vector2(96f, 96f), Vector2.Zero);
        Image(heart, Palette.Heart, "heart");
        var level = Label(heart, "HeartLvlTxt", "X1", 34f, Color.White, Center, Center, new Vector2(96f, 60f), new Vector2(0f, 4f), outline: true);

        var bar = frame.AddComponent<PointsBar>();
        bar.FillBar = fillImage;
        bar.HeartIcon = heart;
        bar.HeartLvlTxt = level;
        bar.Score = score;
        return bar;
    }

    /// <summary>
    /// The panel's width follows the number of buttons, with a gap on both outer sides as well as
    /// between buttons. Three buttons give 3 x 290 + 4 x 28 = 982.
    /// </summary>
    private static void BuildSelectionPanel(SceneObject overlay, GameManager gm, int buttons)
    {
        const float size = 290f, gap = 28f;
        float width = buttons * size + (buttons + 1) * gap;
        // The 120 of extra height leaves room for the countdown: the buttons end 314 above the
        // bottom edge of a 410 high panel, and the countdown takes 30 to 64 from the top.
        var panel = Rect(overlay, "SelectionPanel", BottomCenter, BottomCenter, new Vector2(width, size + 120f), new Vector2(0f, -90f), active: false);
        Image(panel, Palette.Panel, "panel", 48f, raycast: true);
        panel.AddComponent<Animator>().Add(new AnimClip("Close", new[]
        {
            new Tween(TweenProperty.Scale, 0f, 0.35f, Vector3.One, new Vector3(0.2f, 0.2f, 1f)),
            new Tween(TweenProperty.Alpha, 0f, 0.35f, Vector3.One, Vector3.Zero),
        }));
        // The finish run closes the panel: the clip plays, then the panel goes away.
        var close = panel.AddComponent<AnimationControll>();
        // Must match the length of the Close clip. A shorter delay would cut the animation off,
        // and a longer one would leave the faded panel active.
        close.delay = 0.35f;
        close.OnDelayClick.AddListener(() => panel.SetActive(false));
        gm.SelectionPanel = panel;

        // The countdown across the panel's top: full at a task point, empty at the next.
        var track = Rect(panel, "Countdown", TopCenter, TopCenter, new Vector2(width - 80f, 34f), new Vector2(0f, 30f));
        Image(track, new Color(0.85f, 0.87f, 0.92f), "panel", 17f);
        var fill = Full(track, "SelectionFillBar");
        var fillImage = Image(fill, Palette.Countdown, "panel", 17f);
        fillImage.Filled = true;
        gm.SelectionFillBar = fillImage;

        var list = new SelectionBtns[buttons];
        for (int i = 0; i < buttons; i++)
        {
            // Measured from the panel's centre to the button's centre. With three buttons: -491 +
            // 28 + 145 = -318, then 0 and 318.
            float x = -width / 2f + gap + size / 2f + i * (size + gap);
            var btn = Button(panel, "Option" + i, "", BottomCenter, BottomCenter, new Vector2(size, size), new Vector2(x, -24f), Palette.ButtonFace, Palette.Ink);
            var icon = Rect(btn.Owner, "Icon", Center, Center, new Vector2(size - 36f, size - 36f), Vector2.Zero);
            var iconImage = Image(icon, Color.White);
            // A for loop has a single i shared by the lambdas, so without this copy each button
            // would pass the final count, 3 for three buttons, to ChosePart. The id equals the
            // button's index in SelectionBtnsData.
            int id = i;
            btn.AddListener(() => gm.ChosePart(id));
            list[i] = new SelectionBtns { btn = btn, Icon = iconImage };
        }
        gm.SelectionBtnsData = list;
    }

    /// <summary>
    /// Rows start at 0, 170 and 340 and are 150 high, so the last ends at 490 inside the 520 high
    /// chart. Another row would need a taller chart.
    /// </summary>
    private static Scoring BuildScoreChart(SceneObject overlay)
    {
        var chart = Rect(overlay, "ScoreChart", Center, Center, new Vector2(560f, 520f), new Vector2(0f, -400f), active: false);
        var scoring = chart.AddComponent<Scoring>();
        scoring.first = Row(chart, "JUDGE 1", 0);
        scoring.second = Row(chart, "JUDGE 2", 1);
        scoring.Third = Row(chart, "JUDGE 3", 2);
        return scoring;
    }

    private static ScoreChart Row(SceneObject chart, string caption, int index)
    {
        var row = Rect(chart, "Row" + (index + 1), TopCenter, TopCenter, new Vector2(540f, 150f), new Vector2(0f, index * 170f));
        Image(row, Palette.Panel, "panel", 40f);
        Label(row, "Judge", caption, 46f, Palette.Ink, MiddleLeft, MiddleLeft, new Vector2(300f, 80f), new Vector2(40f, 0f), align: TextAlign.Left);
        // Placed by its centre at 420, the star spans 360 to 480 and stays clear of the caption,
        // which ends at 340.
        var star = Rect(row, "Star", MiddleLeft, Center, new Vector2(120f, 120f), new Vector2(420f, 0f));
        Image(star, Palette.Countdown, "star");
        var mark = Label(star, "Mark", "", 60f, Palette.Ink, Center, Center, new Vector2(120f, 80f), Vector2.Zero);
        // The animator sits on the row and not on the chart, so a row can shrink and fade out by
        // itself.
        row.AddComponent<Animator>().Add(new AnimClip("ScoringOut", new[]
        {
            new Tween(TweenProperty.Scale, 0f, 0.4f, Vector3.One, new Vector3(0f, 0f, 1f)),
            new Tween(TweenProperty.Alpha, 0f, 0.4f, Vector3.One, Vector3.Zero),
        }));
        return new ScoreChart { obj = row, txt = mark };
    }

    private static SceneObject BuildRatePanel(SceneObject ui)
    {
        // A plain dialog until the rating dialog is built: it can always be closed.
        var shade = Full(ui, "RatePanel", active: false);
        // The full-screen shade takes the presses, so the screens behind it do not react while the
        // dialog is open.
        Image(shade, Palette.PanelShade, raycast: true);
        var box = Rect(shade, "Dialog", Center, Center, new Vector2(860f, 560f), Vector2.Zero);
        Image(box, Palette.Panel, "panel", 48f, raycast: true);
        Label(box, "Title", "Enjoying PartRush?", 64f, Palette.Ink, TopCenter, TopCenter, new Vector2(800f, 100f), new Vector2(0f, 70f));
        Label(box, "Body", "Tell us what you think!", 42f, Palette.Ink, TopCenter, TopCenter, new Vector2(800f, 80f), new Vector2(0f, 190f));
        var close = Button(box, "CloseButton", "CLOSE", BottomCenter, BottomCenter, new Vector2(420f, 140f), new Vector2(0f, -60f), Palette.Accent, Color.White);
        // Hides the shade, and the dialog with it as its child. The objects are kept, so the
        // controller can show the panel again through RatePanel.
        close.AddListener(() => shade.SetActive(false));
        return shade;
    }
}
