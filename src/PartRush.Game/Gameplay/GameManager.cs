/*
 * Runs a level as a chain of steps. Start picks the stored level and calls Reset, which shows the
 * menu; startGame then lets the car move. From there RemainingDistance turns the car's position
 * into progress, and each task point leads through UpdatePoints to NextTask, which sets up the
 * buttons and schedules AIChoice. ChosePart and AIChoice only note what was picked, in PSI and
 * ASI; the points are paid at the next task point. LvlComplete or LvlFail closes the level, and
 * RestartGame reloads the scene.
 */
using System.Collections;
using System.Globalization;
using PartRush.Engine.Core;
using PartRush.Engine.Curves;
using PartRush.Engine.Time;
using PartRush.Engine.UI;
using PartRush.Game.Ads;
using PartRush.Game.Analytics;
using PartRush.Game.Rewards;
using PartRush.Game.Shell;
using PartRush.Platform.Analytics;
using static PartRush.Game.Gameplay.BodyItems;

namespace PartRush.Game.Gameplay;

/// <summary>Owns one level of play, from the start menu to the result screen. Every level ends by
/// reloading the scene, so everything here starts fresh per level; only stored progress carries over.</summary>
public sealed class GameManager : Component
{
    /// <summary>
    /// The first live controller holds this; Awake and Start replace it only when it is null or
    /// destroyed, so a reloaded scene takes over from the old one.
    /// </summary>
    public static GameManager? instance;

    static GameManager() => World.RegisterStaticReset(static () => instance = null);

    public bool CanTest;
    public int LevelID;
    public float Speed = 1f;
    public Movement PlayerMovement = null!;
    public LevelProperties[] Levels = [];
    public SceneObject MainMenuScreen = null!;
    public SceneObject GamePlayScreen = null!;
    public SceneObject LevelCompleteScreen = null!;
    public SceneObject LevelFailScreen = null!;
    public SceneObject RatePanel = null!;
    public SceneObject SelectionPanel = null!;
    public SelectionBtns[] SelectionBtnsData = [];
    public UiImage SelectionFillBar = null!;
    public AnimationCurve BarFillBehavior = null!;
    public UiLabel ThemeNameTxt = null!;
    public CoinsGenerator HeartAnim = null!;
    public Scoring _Scoring = null!;
    /// <summary>
    /// False until the first task opens; NextTask uses it to show the selection panel once and, on
    /// later tasks, to hide the last close-up instead.
    /// </summary>
    public bool FirstFlag;
    public float dist;
    /// <summary>
    /// Kept for the whole level, unlike the wrong styles' sequence, so the position of the right
    /// button continues one sequence from task to task.
    /// </summary>
    public SequenceRandom? randCorrectBtns;
    /// <summary>
    /// Index of the button the player tapped for the open task, or -1 for no choice, which earns
    /// nothing.
    /// </summary>
    public int PSI = -1;
    /// <summary>
    /// Points the AI earns at the next task point. It is 0 until the first AIChoice and is not
    /// cleared by scoring.
    /// </summary>
    public int ASI;
    /// <summary>
    /// Styles on the wrong buttons of the open task, refilled for each task; AIChoice draws its
    /// mistakes from here, so it needs at least one entry when a mistake is drawn.
    /// </summary>
    public List<BodyStyle> AIOption = new();

    private Action? _aiChoice;

    /// <summary>The level being played. Clamps the stored "LevelNo" into the list and writes it back.</summary>
    public LevelProperties CurrentLevel
    {
        // Reading this has a side effect: the clamped number is stored. Levels must not be empty,
        // because Math.Clamp throws when the upper bound is -1.
        get
        {
            int no = Math.Clamp(GameData.LevelNo, 0, Levels.Length - 1);
            GameData.LevelNo = no;
            return Levels[no];
        }
    }

    protected override void Awake()
    {
        if (instance is null || instance.IsDestroyed) instance = this;
    }

    protected override void Start()
    {
        if (instance is null || instance.IsDestroyed) instance = this;
        if (World.Device.IsDevelopmentBuild && CanTest)
        {
            // LevelID counts from 1 and the stored values from 0. This overwrites saved progress,
            // and it runs before the check below, so a LevelID beyond the list also ends in a
            // random draw.
            GameData.LevelNo = LevelID - 1;
            GameData.VisibleLevelId = LevelID - 1;
        }
        World.Screen.TargetFrameRate = World.Screen.RefreshRate;
        // Once every authored level is finished, each load plays one drawn at random.
        if (GameData.VisibleLevelId >= Levels.Length)
            GameData.LevelNo = World.Random.Range(0, Levels.Length);
        Reset();
    }

    protected override void Update()
    {
        if (World.Device.IsDevelopmentBuild && CanTest) World.Time.TimeScale = Speed;
    }

    public void Reset()
    {
        FirstFlag = false;
        PlayerMovement.Reset();
        var level = CurrentLevel;
        level.Reset();
        MainMenuScreen.SetActive(true);
        GamePlayScreen.SetActive(false);
        LevelCompleteScreen.SetActive(false);
        LevelFailScreen.SetActive(false);
        SelectionPanel.SetActive(false);
        var cams = PlayerMovement.Player?.CamData;
        if (cams is not null)
        {
            cams.MMCamera.SetActive(true);
            cams.MainView.SetActive(false);
        }
        ThemeNameTxt.Text = level.LevelBodyStyle.ToString().ToUpperInvariant();

        // With a connection and no rating yet, the panel shows on every load at a count of 1, on
        // about one load in five from 2 on, and not at 0.
        int visible = GameData.VisibleLevelId;
        if (World.Device.InternetReachable && GameData.IsRated == 0
            && (visible == 1 || (visible >= 2 && World.Random.Range(0, 5) == 0)))
            RatePanel.SetActive(true);

        AdsManager.ShowBanner();
    }

    public void startGame()
    {
        PlayerMovement.CanMove = true;
        MainMenuScreen.SetActive(false);
        GamePlayScreen.SetActive(true);
        PlayerMovement.Player?.CamData?.MainView.SetActive(true);
        // VisibleLevelId counts finished levels from 0, so the level in play is one higher: a
        // stored 0 is reported as LVL_1.
        var name = LevelName(Saturating.Add(GameData.VisibleLevelId, 1));
        AnalyticsManager.SendAnalatics(name, "Start");
        GameAnalytics.NewProgressionEvent(ProgressionStatus.Start, name);
    }

    /// <summary>Turns the player car's z into progress through the open segment; at a task point
    /// scores the last choices and opens the next task, or starts the finish after the last one.</summary>
    public void RemainingDistance()
    {
        var level = CurrentLevel;
        float d = PlayerMovement.Distance;
        int k = level.CurrentTask;
        float z = PlayerMovement.Player!.Transform.Position.Z;
        // Segment k runs from d * k to d * (k + 1). With d = 12, k = 1 and z = 18, x is (18 - 12)
        // / 12 = 0.5; a linear curve then leaves the bar half full.
        float x = (z - d * k) / d;
        dist = BarFillBehavior.Evaluate(x);
        SelectionFillBar.FillAmount = 1f - dist;
        // The test is on the curve's value, not on x, so BarFillBehavior has to reach 1 or the
        // level stays in this segment.
        if (dist < 1f) return;
        // Score before NextTask, which puts new styles on the buttons that PSI points into. At the
        // first point PSI is -1 and ASI is 0, so nobody gains.
        UpdatePoints();
        if (k == level.Tasks.Length) PlayerMovement.FinishMove();
        else NextTask();
    }

    public void NextTask()
    {
        if (!FirstFlag) OnFirstTaskStart();
        else PlayerMovement.Player?.CamData?.DeactiveActiveCam();
        var level = CurrentLevel;
        // The ad comes at the point that scores the third task, from the fourth level on.
        if (GameData.VisibleLevelId >= 3 && level.CurrentTask == 3) AdsManager.ShowAds();
        // Must precede the button setup, which reads the slot of the current task.
        level.CurrentTask += 1;
        SetNextTaskButtons();
    }

    public void OnFirstTaskStart()
    {
        FirstFlag = true;
        SelectionPanel.SetActive(true);
    }

    public void SetNextTaskButtons()
    {
        var level = CurrentLevel;
        var theme = level.LevelBodyStyle;
        var slot = level.getCurrentTask();
        var player = PlayerMovement.Player!;
        int n = SelectionBtnsData.Length;

        var wrong = new SequenceRandom();
        wrong.AddIndex(true, 0);
        for (int j = 0; j < player.Cars.Length; j++)
        {
            var style = player.Cars[j].CarStyle;
            // The theme is left out so that a wrong button cannot carry the right answer; Plain is
            // not offered as a wrong style either.
            if (style != BodyStyle.Plain && style != theme) wrong.AddIndex(false, j);
        }

        if (randCorrectBtns is null)
        {
            randCorrectBtns = new SequenceRandom();
            randCorrectBtns.InitilizeRandom(n);
        }

        AIOption = new List<BodyStyle>();
        int t = randCorrectBtns.getSequenceRandom();
        for (int i = 0; i < n; i++)
        {
            var btn = SelectionBtnsData[i];
            if (i == t)
            {
                btn.BtnOption = theme;
                btn._bodyItems = player.FindBody(theme);
            }
            else
            {
                int j = wrong.getSequenceRandom();
                btn.BtnOption = player.Cars[j].CarStyle;
                btn._bodyItems = player.Cars[j];
                AIOption.Add(btn.BtnOption);
            }
            // The picture is null when the car has no variant of that style or no icon for the
            // slot.
            btn.Icon.Icon = btn._bodyItems?.FindItem(slot)?.Icon;
        }

        _aiChoice ??= AIChoice;
        // The AI answers one to two seconds later and reads the current task at that moment, not
        // the one open now.
        StartRoutine(Delay(_aiChoice, World.Random.Range(1f, 2f)));
    }

    public void ChosePart(int id)
    {
        // A later tap replaces an earlier one; only the last choice before the task point is
        // scored.
        PSI = id;
        PlayerMovement.Player!.ChoseBody(SelectionBtnsData[id].BtnOption, CurrentLevel.getCurrentTask());
        VibrationOld.Vibrate(40);
    }

    /// <summary>The AI picks the theme one time in <c>difficulty</c>, else one of the wrong styles
    /// offered on the buttons.</summary>
    public void AIChoice()
    {
        var level = CurrentLevel;
        var ai = PlayerMovement.AI!;
        // The upper bound is exclusive: difficulty 1 gives only 0, so the AI always picks the
        // theme, while 4 gives the theme one time in four. A higher number means a weaker
        // opponent.
        int r = World.Random.Range(0, level.difficulty);
        if (r != 0)
        {
            var style = AIOption[World.Random.Range(0, AIOption.Count)];
            ai.ChoseBody(style, level.getCurrentTask());
            ASI = World.Random.Range(3, 6);
        }
        else
        {
            ai.ChoseBody(level.LevelBodyStyle, level.getCurrentTask());
            ASI = 10;
        }
    }

    public void UpdatePoints()
    {
        if (PSI != -1)
        {
            // The theme earns 10 points and another style 3 to 5, the same scale the AI gets.
            int p = SelectionBtnsData[PSI].BtnOption == CurrentLevel.LevelBodyStyle ? 10 : World.Random.Range(3, 6);
            PlayerMovement.Player!.Bar.updateBar(p);
            HeartAnim.Generate(null);
        }
        PlayerMovement.AI!.Bar.updateBar(ASI);
        PSI = -1;
    }

    public void LvlComplete()
    {
        GamePlayScreen.SetActive(false);
        LevelCompleteScreen.SetActive(true);
        // LevelNo may now pass the end of the list; the next read of CurrentLevel clamps it. From
        // here on CurrentLevel no longer means the level just played, unless that was the last.
        GameData.LevelNo = Saturating.Add(GameData.LevelNo, 1);
        GameData.VisibleLevelId = Saturating.Add(GameData.VisibleLevelId, 1);
        // The count has already gone up, so it equals the number startGame reported and needs no
        // extra 1.
        var name = LevelName(GameData.VisibleLevelId);
        AnalyticsManager.SendAnalatics(name, "Complete");
        GameAnalytics.NewProgressionEvent(ProgressionStatus.Complete, name);
    }

    public void LvlFail()
    {
        GamePlayScreen.SetActive(false);
        LevelFailScreen.SetActive(true);
        var name = LevelName(Saturating.Add(GameData.VisibleLevelId, 1));
        AnalyticsManager.SendAnalatics(name, "Fail");
        GameAnalytics.NewProgressionEvent(ProgressionStatus.Fail, name);
    }

    public void RestartGame()
    {
        AnalyticsManager.SendAnalatics(LevelName(GameData.VisibleLevelId), "Next_Btn");
        World.Scenes.ReloadActive();
    }

    /// <summary>A routine that waits <paramref name="t"/> scaled seconds, then calls back once.
    /// Start it on the controller so that it outlives the caller's objects.</summary>
    /// <summary>Waits <paramref name="t"/> seconds of game time, then calls back once (a pooled
    /// routine: starting one costs nothing).</summary>
    public IEnumerator Delay(Action callback, float t) => World.Routines.Delay(t, callback);

    private static string LevelName(int number) => "LVL_" + number.ToString(CultureInfo.InvariantCulture);
}
