using System.Collections;
using PartRush.Engine.Core;
using PartRush.Engine.Curves;
using PartRush.Engine.UI;
using PartRush.Game.Rewards;

namespace PartRush.Game.Gameplay;

/// <summary>Owns one level of play, from the start menu to the result screen.</summary>
public sealed class GameManager : Component
{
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
    public bool FirstFlag;
    public float dist;
    public SequenceRandom? randCorrectBtns;
    public int PSI = -1;
    public int ASI;
    public List<BodyItems.BodyStyle> AIOption = new();

    public LevelProperties CurrentLevel => throw new NotImplementedException();

    public void Reset() => throw new NotImplementedException();

    public void startGame() => throw new NotImplementedException();

    public void RemainingDistance() => throw new NotImplementedException();

    public void NextTask() => throw new NotImplementedException();

    public void OnFirstTaskStart() => throw new NotImplementedException();

    public void SetNextTaskButtons() => throw new NotImplementedException();

    public void ChosePart(int id) => throw new NotImplementedException();

    public void AIChoice() => throw new NotImplementedException();

    public void UpdatePoints() => throw new NotImplementedException();

    public void LvlComplete() => throw new NotImplementedException();

    public void LvlFail() => throw new NotImplementedException();

    public void RestartGame() => throw new NotImplementedException();

    /// <summary>A routine that waits <paramref name="t"/> scaled seconds, then calls back once.
    /// Start it on the controller so that it outlives the caller's objects.</summary>
    public IEnumerator Delay(Action callback, float t) => throw new NotImplementedException();
}
