using PartRush.Engine.Core;
using PartRush.Engine.UI;
using PartRush.Game.Gameplay;
using PartRush.Game.Rewards;

namespace PartRush.Game.Scenes;

/// <summary>The rewards' share of the gameplay scene: the heart generator of the race overlay and
/// the contents of the complete and fail screens.</summary>
public static class RewardSceneParts
{
    /// <summary>The race's heart generator under the overlay, flying to the player's bar by default
    /// and to the AI's bar as its second target.</summary>
    public static CoinsGenerator BuildHeartGenerator(SceneObject overlay, Transform playerBar, Transform aiBar)
    {
        var o = new SceneObject("HeartGenerator", overlay);
        o.AddComponent<RectTransform>();
        var g = o.AddComponent<CoinsGenerator>();
        g.coin = new SceneObject("Heart", o, active: false);
        g.endingPosition = playerBar;
        g.ending2 = aiBar;
        return g;
    }

    /// <summary>Fills the complete screen (a full-canvas UI object) with its offers.</summary>
    public static void BuildCompleteScreen(SceneObject screen, GameManager gm)
    {
        var b = new SceneObject("NextBtn", screen);
        b.AddComponent<RectTransform>().Set(new(0.5f, 0.6f), new(0.5f, 0.6f), new(0.5f, 0.5f), new(520, 160), default);
        b.AddComponent<UiImage>().Sprite = "panel";
        b.AddComponent<UiButton>().AddListener(gm.RestartGame);
    }

    /// <summary>Fills the fail screen (a full-canvas UI object) with retry and skip.</summary>
    public static void BuildFailScreen(SceneObject screen, GameManager gm)
    {
        var b = new SceneObject("RetryBtn", screen);
        b.AddComponent<RectTransform>().Set(new(0.5f, 0.6f), new(0.5f, 0.6f), new(0.5f, 0.5f), new(520, 160), default);
        b.AddComponent<UiImage>().Sprite = "panel";
        b.AddComponent<UiButton>().AddListener(() => gm.World.Scenes.ReloadActive());
    }
}
