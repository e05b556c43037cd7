using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Input;
using PartRush.Engine.Effects;
using PartRush.Engine.Rendering;
using PartRush.Engine.UI;
using PartRush.Game.Gameplay;
using PartRush.Game.Rewards;
using PartRush.Game.Shell;
using static PartRush.Game.Scenes.UiKit;

namespace PartRush.Game.Scenes.Gameplay;

/// <summary>The race overlay: both cars' points bars, the selection panel with its countdown, the
/// judges' score chart, the hearts that fly to the bars, and the theme caption above it all.</summary>
public static class RaceOverlayBuilder
{
    /// <summary>Top of the points bars on the canvas: below the strip the standing banner covers,
    /// with room for the names and points above the bars.</summary>
    public const float BarsTop = TopBannerStrip + 55f;

    /// <summary>Fills the race overlay (a full-canvas UI object) and hands its parts to the
    /// controller and the cars.</summary>
    public static void Build(SceneObject overlay, GameManager gm, CarTypes player, CarTypes ai, int buttons)
    {
        // The hearts fly under everything else on the overlay, so they slip under the bars' hearts
        // and the judges' rows and never hide a caption.
        var hearts = Full(overlay, "Hearts");
        var playerBar = BuildBar(overlay, "PlayerBar", "YOU", Palette.PlayerBar, left: true);
        var aiBar = BuildBar(overlay, "AIBar", "RIVAL", Palette.AiBar, left: false);
        player.Bar = playerBar;
        ai.Bar = aiBar;
        BuildSelectionPanel(overlay, gm, buttons);
        gm._Scoring = BuildScoreChart(overlay);
        gm.HeartAnim = BuildHeartGenerator(hearts, playerBar.HeartIcon.Transform, aiBar.HeartIcon.Transform);
    }

    /// <summary>The theme caption. It stays in view in the menu and during the race, so it sits on
    /// the canvas itself; the finish hides it.</summary>
    public static void BuildThemeBar(SceneObject ui, GameManager gm)
    {
        var themeBar = Rect(ui, "ThemeBar", anchor: TopCenter, pivot: TopCenter, size: new Vector2(600f, 150f), position: new Vector2(0f, TopBannerStrip + 190f));
        Image(themeBar, Palette.Panel, "panel", 40f);
        Label(themeBar, "ThemeHint", "THEME", 34f, Palette.Ink, anchor: TopCenter, pivot: TopCenter, size: new Vector2(560f, 40f), position: new Vector2(0f, 12f));
        gm.ThemeNameTxt = Label(themeBar, "ThemeNameTxt", "", 78f, Palette.AccentDark,
            anchor: BottomCenter, pivot: BottomCenter, size: new Vector2(580f, 90f), position: new Vector2(0f, -10f));
    }

    /// <summary>The race's heart generator under the overlay, flying to the player's bar by default
    /// and to the AI's bar as its second target.</summary>
    public static CoinsGenerator BuildHeartGenerator(SceneObject overlay, Transform playerBar, Transform aiBar)
    {
        // Hearts rise from about where the cars sit on screen.
        var g = Generator(overlay, "HeartGenerator", new Vector2(0.5f, 0.62f), playerBar, initDelay: 0.1f, spread: 90f, wait: 0.1f, count: 5);
        g.ending2 = aiBar;
        g.coin = FlyOutTemplate(g.Owner, "Heart", "heart", Palette.Heart, new Vector2(84f, 76f), speed: 2.2f, delay: 0.2f);
        return g;
    }

    private static PointsBar BuildBar(SceneObject overlay, string name, string who, Color fill, bool left)
    {
        var anchor = left ? TopLeft : TopRight;
        var frame = Rect(overlay, name, anchor: anchor, pivot: anchor, size: new Vector2(440f, 64f), position: new Vector2(left ? 50f : -50f, BarsTop));
        Image(frame, Palette.BarBack, "panel", 32f);
        var fillObj = Full(frame, "Fill");
        var fillImage = Image(fillObj, fill, "panel", 32f);
        fillImage.Filled = true;

        // The name and the points above the bar's outer end, side by side: "YOU 11" and "11 RIVAL".
        var top = left ? TopLeft : TopRight;
        var outerPivot = left ? new Vector2(0f, 1f) : new Vector2(1f, 1f);
        var align = left ? TextAlign.Left : TextAlign.Right;
        Label(frame, "Who", who, 38f, Color.White, anchor: top, pivot: outerPivot,
            size: new Vector2(150f, 48f), position: new Vector2(left ? 8f : -8f, -8f), outline: true, align: align);
        var score = Label(frame, "Score", "1", 54f, Color.White, anchor: top, pivot: outerPivot,
            size: new Vector2(130f, 60f), position: new Vector2(left ? 112f : -150f, -4f), outline: true, align: align);

        var heart = Rect(frame, "HeartIcon", anchor: MiddleLeft, pivot: Center, size: new Vector2(96f, 96f), position: Vector2.Zero);
        Image(heart, Palette.Heart, "heart");
        var level = Label(heart, "HeartLvlTxt", "X1", 34f, Color.White, anchor: Center, pivot: Center, size: new Vector2(96f, 60f), position: new Vector2(0f, 4f), outline: true);

        var bar = frame.AddComponent<PointsBar>();
        bar.FillBar = fillImage;
        bar.HeartIcon = heart;
        bar.HeartLvlTxt = level;
        bar.Score = score;
        return bar;
    }

    private static void BuildSelectionPanel(SceneObject overlay, GameManager gm, int buttons)
    {
        const float size = 290f, gap = 28f;
        float width = buttons * size + (buttons + 1) * gap;
        var panel = Rect(overlay, "SelectionPanel", anchor: BottomCenter, pivot: BottomCenter, size: new Vector2(width, size + 120f), position: new Vector2(0f, -90f), active: false);
        Image(panel, Palette.Panel, "panel", 48f, raycast: true);
        panel.AddComponent<Animator>().Add(new AnimClip("Close", new[]
        {
            new Tween(TweenProperty.Scale, 0f, 0.35f, Vector3.One, new Vector3(0.2f, 0.2f, 1f)),
            new Tween(TweenProperty.Alpha, 0f, 0.35f, Vector3.One, Vector3.Zero),
        }));
        // The finish run closes the panel: the clip plays, then the panel goes away.
        var close = panel.AddComponent<AnimationControll>();
        close.delay = 0.35f;
        close.OnDelayClick.AddListener(() => panel.SetActive(false));
        gm.SelectionPanel = panel;

        // The countdown across the panel's top: full at a task point, empty at the next.
        var track = Rect(panel, "Countdown", anchor: TopCenter, pivot: TopCenter, size: new Vector2(width - 80f, 34f), position: new Vector2(0f, 30f));
        Image(track, Palette.CountdownTrack, "panel", 17f);
        var fill = Full(track, "SelectionFillBar");
        var fillImage = Image(fill, Palette.Gold, "panel", 17f);
        fillImage.Filled = true;
        gm.SelectionFillBar = fillImage;

        var list = new SelectionBtns[buttons];
        for (int i = 0; i < buttons; i++)
        {
            float x = -width / 2f + gap + size / 2f + i * (size + gap);
            var btn = Button(panel, "Option" + i, "", anchor: BottomCenter, pivot: BottomCenter, size: new Vector2(size, size), position: new Vector2(x, -24f),
                fill: Palette.ButtonFace, text: Palette.Ink);
            var icon = Rect(btn.Owner, "Icon", anchor: Center, pivot: Center, size: new Vector2(size - 36f, size - 36f), position: Vector2.Zero);
            var iconImage = Image(icon, Color.White);
            int id = i;
            btn.AddListener(() => gm.ChosePart(id));
            // The first three answer to 1, 2, 3 (Left, Down, Right; the pad's d-pad).
            if (i < 3) btn.Shortcut = (InputAction)(1 << i);
            list[i] = new SelectionBtns { btn = btn, Icon = iconImage };
        }
        gm.SelectionBtnsData = list;
    }

    private static Scoring BuildScoreChart(SceneObject overlay)
    {
        var chart = Rect(overlay, "ScoreChart", anchor: Center, pivot: Center, size: new Vector2(560f, 520f), position: new Vector2(0f, -400f), active: false);
        var scoring = chart.AddComponent<Scoring>();
        scoring.first = Row(chart, "JUDGE 1", 0);
        scoring.second = Row(chart, "JUDGE 2", 1);
        scoring.Third = Row(chart, "JUDGE 3", 2);
        return scoring;
    }

    private static ScoreChart Row(SceneObject chart, string caption, int index)
    {
        var row = Rect(chart, "Row" + (index + 1), anchor: TopCenter, pivot: TopCenter, size: new Vector2(540f, 150f), position: new Vector2(0f, index * 170f));
        Image(row, Palette.Panel, "panel", 40f);
        Label(row, "Judge", caption, 46f, Palette.Ink, anchor: MiddleLeft, pivot: MiddleLeft, size: new Vector2(300f, 80f), position: new Vector2(40f, 0f), align: TextAlign.Left);
        var star = Rect(row, "Star", anchor: MiddleLeft, pivot: Center, size: new Vector2(120f, 120f), position: new Vector2(420f, 0f));
        Image(star, Palette.Gold, "star");
        var mark = Label(star, "Mark", "", 60f, Palette.Ink, anchor: Center, pivot: Center, size: new Vector2(120f, 80f), position: Vector2.Zero);
        row.AddComponent<Animator>().Add(new AnimClip("ScoringOut", new[]
        {
            new Tween(TweenProperty.Scale, 0f, 0.4f, Vector3.One, new Vector3(0f, 0f, 1f)),
            new Tween(TweenProperty.Alpha, 0f, 0.4f, Vector3.One, Vector3.Zero),
        }));
        return new ScoreChart { obj = row, txt = mark };
    }
}
