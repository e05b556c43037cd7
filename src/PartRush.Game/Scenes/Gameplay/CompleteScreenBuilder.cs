using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Input;
using PartRush.Engine.Curves;
using PartRush.Engine.Rendering;
using PartRush.Engine.UI;
using PartRush.Game.Ads;
using PartRush.Game.Rewards;
using PartRush.Game.Shell;
using static PartRush.Game.Scenes.Gameplay.ResultScreenKit;
using static PartRush.Game.Scenes.UiKit;

namespace PartRush.Game.Scenes.Gameplay;

/// <summary>The level complete screen: the title, the countdown, the video offer that multiplies
/// the reward, the plain reward, the coin counter and the coins that fly to it.</summary>
public static class CompleteScreenBuilder
{
    /// <summary>Fills the complete screen (a full-canvas UI object) with its offers; the screen
    /// switches <paramref name="resultView"/> on to show the winner on the ramp.</summary>
    public static void Build(SceneObject screen, SceneObject? resultView = null)
    {
        var bar = Frame(screen, "LEVEL COMPLETE", "YOU WIN!", Palette.Gold, "WATCH A VIDEO FOR 5X COINS", resultView, confetti: 56);

        var multiBtn = Offer(screen, "MultiBtn", new Vector2(0.5f, 0.73f), new Vector2(780f, 210f), Palette.Accent);
        var play = Rect(multiBtn.Owner, "VideoIcon", anchor: new Vector2(0.14f, 0.5f), pivot: Center, size: new Vector2(130f, 130f), position: Vector2.Zero);
        Image(play, Color.White, "video", raycast: true);
        var times = Caption(multiBtn.Owner, "Multiply", "x5", new Vector2(0.34f, 0.5f), new Vector2(160f, 120f), 88f);
        var multipleText = Caption(multiBtn.Owner, "MultipleText", "0", new Vector2(0.62f, 0.5f), new Vector2(260f, 120f), 96f);
        CoinIcon(multiBtn.Owner, new Vector2(0.86f, 0.5f), 96f);

        var normalBtn = Offer(screen, "NormalBtn", new Vector2(0.5f, 0.855f), new Vector2(560f, 140f), Palette.Quiet);
        Caption(normalBtn.Owner, "Collect", "COLLECT", new Vector2(0.3f, 0.5f), new Vector2(260f, 90f), 50f);
        var noramlText = Caption(normalBtn.Owner, "NoramlText", "0", new Vector2(0.64f, 0.5f), new Vector2(180f, 100f), 70f);
        CoinIcon(normalBtn.Owner, new Vector2(0.86f, 0.5f), 76f);

        var counter = CoinCounter(screen);

        // Coins burst out between the offers and fly up to the counter.
        var coinsGen = Generator(screen, "CoinsGenerator", new Vector2(0.5f, 0.79f), counter, initDelay: 0f, spread: 160f, wait: 0.08f, count: 12);
        coinsGen.coin = FlyOutTemplate(coinsGen.Owner, "Coin", "coin", Palette.Gold, new Vector2(80f, 80f), speed: 1.8f, delay: 0.15f);

        var reward = screen.AddComponent<MultiRewardOnVideo>();
        reward.Bar = bar;
        reward.Behavior = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        reward.MultiBtn = multiBtn;
        reward.NormalBtn = normalBtn;
        normalBtn.Shortcut = InputAction.Submit;
        reward.MultipleText = multipleText;
        reward.NoramlText = noramlText;
        reward.coinsGen = coinsGen;
        times.Text = "x" + reward.multiply;

        multiBtn.AddListener(() => AdsManager.ShowRewardedAd(reward.Rewarded, null));
        normalBtn.AddListener(reward.NormalReward);
    }

    // The balance at the right, under the banner and beside the line under the title; its coin icon is where the fly-out lands.
    private static Transform CoinCounter(SceneObject screen)
    {
        // On the subtitle's row, held there by the same share of the height, so a taller screen does not
        // slide the title under it.
        var panel = Rect(screen, "CoinCounter", anchor: new Vector2(1f, 0.178f), pivot: Center, size: new Vector2(300f, 96f), position: new Vector2(-180f, 0f));
        Image(panel, Palette.DarkTrack, "panel", 55f, raycast: true);
        var icon = CoinIcon(panel, new Vector2(0.18f, 0.5f), 86f);
        var text = Caption(panel, "CoinsText", "", new Vector2(0.6f, 0.5f), new Vector2(220f, 100f), 70f);
        text.Align = TextAlign.Right;
        // Counts up to the new balance while the coins fly in.
        var count = text.Owner.AddComponent<UIUpdate>();
        count.TextType = textEnum.coins;
        count.Text = text;
        count.Delay = 0.6f;
        return icon;
    }
}
