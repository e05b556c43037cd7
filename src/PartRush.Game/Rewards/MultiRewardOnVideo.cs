using System.Globalization;
using PartRush.Engine.Core;
using PartRush.Engine.Curves;
using PartRush.Engine.Time;
using PartRush.Engine.UI;
using PartRush.Game.Analytics;
using PartRush.Game.Gameplay;

namespace PartRush.Game.Rewards;

/// <summary>The level-complete screen: the player's points become coins, plain or multiplied for a
/// rewarded video; either payment moves on to the next level three seconds later.</summary>
public sealed class MultiRewardOnVideo : Component
{
    /// <summary>Time the coin fly-out and the coin counter get before the next level loads.</summary>
    public const float RestartDelay = 3f;

    public UiImage Bar = null!;
    public AnimationCurve Behavior = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public int multiply = 5;
    public UiButton MultiBtn = null!;
    public UiButton NormalBtn = null!;
    public UiLabel MultipleText = null!;
    public UiLabel NoramlText = null!;
    public int PriceAmount;
    public CoinsGenerator coinsGen = null!;
    public Routine? routine;

    private bool _leaving;

    // The screen is shown by the level flow once the score chart has added its marks.
    protected override void OnEnable()
    {
        MultiBtn.Interactable = true;
        NormalBtn.Interactable = true;
        // The screen may be switched on while the scene is still being laid out, before the level
        // flow has registered; it is prepared again when the level really ends.
        PriceAmount = GameManager.instance?.PlayerMovement?.Player?.Bar?.points ?? 0;
        MultipleText.Text = Saturating.Multiply(PriceAmount, multiply).ToString(CultureInfo.InvariantCulture);
        NoramlText.Text = PriceAmount.ToString(CultureInfo.InvariantCulture);
        routine = StartRoutine(CountdownBar.Drain(World, Bar, Behavior));
    }

    /// <summary>Pays the multiplied reward once the player has watched a rewarded video for it.</summary>
    public void Rewarded()
    {
        StopRoutine(routine);
        GameData.Coins = Saturating.Add(GameData.Coins, Saturating.Multiply(PriceAmount, multiply));
        MultiBtn.Interactable = false;
        NormalBtn.Interactable = false;
        coinsGen.Generate(null);
        AnalyticsManager.SendAnalatics(GameData.VisibleLevelId.ToString(CultureInfo.InvariantCulture), "MultiReward");
        Schedule(RestartLevel, RestartDelay);
    }

    /// <summary>Pays the plain reward; the video offer stays open.</summary>
    public void NormalReward()
    {
        GameData.Coins = Saturating.Add(GameData.Coins, PriceAmount);
        NormalBtn.Interactable = false;
        coinsGen.Generate(null);
        Schedule(RestartLevel, RestartDelay);
    }

    /// <summary>Moves on to the level the stored progress now points to.</summary>
    public void RestartLevel()
    {
        // Taking both offers schedules two of these; the first one leaves.
        if (_leaving) return;
        _leaving = true;
        AnalyticsManager.SendAnalatics(GameData.VisibleLevelId.ToString(CultureInfo.InvariantCulture), "Next");
        World.Scenes.ReloadActive();
    }
}
