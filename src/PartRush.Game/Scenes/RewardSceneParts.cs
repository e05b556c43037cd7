using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Curves;
using PartRush.Engine.Rendering;
using PartRush.Engine.UI;
using PartRush.Game.Ads;
using PartRush.Game.Gameplay;
using PartRush.Game.Rewards;
using PartRush.Game.Shell;

namespace PartRush.Game.Scenes;

/// <summary>The rewards' share of the gameplay scene: the heart generator of the race overlay and
/// the contents of the complete and fail screens.</summary>
public static class RewardSceneParts
{
    private static readonly Color Dim = new(0.02f, 0.03f, 0.08f, 0.78f);
    private static readonly Color Gold = Color.FromHex("#ffd166");
    private static readonly Color Heart = Color.FromHex("#ff4d6d");
    private static readonly Color Go = Color.FromHex("#ff8c42");
    private static readonly Color Quiet = new(0.32f, 0.38f, 0.5f);
    private static readonly Color BarBack = new(0.1f, 0.1f, 0.14f, 0.9f);

    /// <summary>The race's heart generator under the overlay, flying to the player's bar by default
    /// and to the AI's bar as its second target.</summary>
    public static CoinsGenerator BuildHeartGenerator(SceneObject overlay, Transform playerBar, Transform aiBar)
    {
        // Hearts rise from about where the cars sit on screen.
        var o = Rect(new SceneObject("HeartGenerator", overlay), new(0.5f, 0.62f), new(0, 0), new(10, 10));
        var g = o.AddComponent<CoinsGenerator>();
        g.endingPosition = playerBar;
        g.ending2 = aiBar;
        g.InitDelay = 0.1f;
        g.randomDifference = 90f;
        g.waitInGenerate = 0.1f;
        g.totalNumOfCoins = 5;
        g.coin = SpriteTemplate(o, "Heart", "heart", Heart, new(84, 76), speed: 2.2f, delay: 0.2f);
        return g;
    }

    /// <summary>Fills the complete screen (a full-canvas UI object) with its offers.</summary>
    public static void BuildCompleteScreen(SceneObject screen, GameManager gm)
    {
        Backdrop(screen);
        Title(screen, "LEVEL COMPLETE", Gold);
        var bar = CountdownBar(screen);

        var multiBtn = Button(screen, "MultiBtn", new(0.5f, 0.47f), new(780, 230), Go);
        var play = Rect(new SceneObject("VideoIcon", multiBtn.Owner), new(0.14f, 0.5f), default, new(120, 120));
        play.AddComponent<UiImage>().Sprite = "arrow";
        var times = Label(multiBtn.Owner, "Multiply", "x5", new(0.33f, 0.5f), new(160, 120), 88);
        var multipleText = Label(multiBtn.Owner, "MultipleText", "0", new(0.62f, 0.5f), new(260, 120), 96);
        CoinIcon(multiBtn.Owner, new(0.86f, 0.5f), 96);

        var normalBtn = Button(screen, "NormalBtn", new(0.5f, 0.61f), new(520, 150), Quiet);
        var noramlText = Label(normalBtn.Owner, "NoramlText", "0", new(0.42f, 0.5f), new(240, 110), 76);
        CoinIcon(normalBtn.Owner, new(0.72f, 0.5f), 80);

        var counter = CoinCounter(screen);

        // Coins burst out between the offers and fly up to the counter.
        var genObj = Rect(new SceneObject("CoinsGenerator", screen), new(0.5f, 0.54f), default, new(10, 10));
        var coinsGen = genObj.AddComponent<CoinsGenerator>();
        coinsGen.endingPosition = counter;
        coinsGen.InitDelay = 0f;
        coinsGen.randomDifference = 160f;
        coinsGen.waitInGenerate = 0.08f;
        coinsGen.totalNumOfCoins = 12;
        coinsGen.coin = SpriteTemplate(genObj, "Coin", "coin", Gold, new(80, 80), speed: 1.8f, delay: 0.15f);

        var reward = screen.AddComponent<MultiRewardOnVideo>();
        reward.Bar = bar;
        reward.Behavior = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        reward.MultiBtn = multiBtn;
        reward.NormalBtn = normalBtn;
        reward.MultipleText = multipleText;
        reward.NoramlText = noramlText;
        reward.coinsGen = coinsGen;
        times.Text = "x" + reward.multiply;

        multiBtn.AddListener(() => AdsManager.ShowRewardedAd(reward.Rewarded, null));
        normalBtn.AddListener(reward.NormalReward);
    }

    /// <summary>Fills the fail screen (a full-canvas UI object) with retry and skip.</summary>
    public static void BuildFailScreen(SceneObject screen, GameManager gm)
    {
        Backdrop(screen);
        Title(screen, "LEVEL FAILED", Heart);
        var bar = CountdownBar(screen);

        var retry = Button(screen, "NormalBtn", new(0.5f, 0.48f), new(620, 190), Go);
        Label(retry.Owner, "Caption", "RETRY", new(0.5f, 0.5f), new(560, 140), 92);

        var skip = Button(screen, "RewardBtn", new(0.5f, 0.61f), new(520, 140), Quiet);
        Label(skip.Owner, "Caption", "SKIP LEVEL", new(0.5f, 0.5f), new(480, 110), 68);

        var fail = screen.AddComponent<FailScreen>();
        fail.Bar = bar;
        fail.Behavior = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        fail.RewardBtn = skip;
        fail.NormalBtn = retry;

        skip.AddListener(fail.Skip);
        retry.AddListener(fail.Retry);
    }

    // A rectangle anchored at one point of its parent, centred on it.
    private static SceneObject Rect(SceneObject o, Vector2 anchor, Vector2 position, Vector2 size)
    {
        o.AddComponent<RectTransform>().Set(anchor, anchor, new(0.5f, 0.5f), size, position);
        return o;
    }

    private static void Backdrop(SceneObject screen)
    {
        var o = new SceneObject("Backdrop", screen);
        o.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // The dim layer also keeps presses off the race overlay underneath.
        o.AddComponent<UiImage>().Color = Dim;
    }

    private static void Title(SceneObject screen, string text, Color color)
    {
        var label = Label(screen, "Title", text, new(0.5f, 0.21f), new(1000, 170), 118);
        label.Color = color;
    }

    // The countdown: a dark track with the fill that drains over it. Returns the fill.
    private static UiImage CountdownBar(SceneObject screen)
    {
        var back = Rect(new SceneObject("BarBack", screen), new(0.5f, 0.32f), default, new(720, 44));
        var backImage = back.AddComponent<UiImage>();
        backImage.Color = BarBack;
        backImage.CornerRadius = 22f;
        var fill = new SceneObject("Bar", back);
        fill.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-12, -12), Vector2.Zero);
        var image = fill.AddComponent<UiImage>();
        image.Color = Gold;
        image.Filled = true;
        image.CornerRadius = 16f;
        image.RaycastTarget = false;
        return image;
    }

    private static UiButton Button(SceneObject parent, string name, Vector2 anchor, Vector2 size, Color color)
    {
        var o = new SceneObject(name, parent);
        Rect(o, anchor, default, size);
        var image = o.AddComponent<UiImage>();
        image.Sprite = "panel";
        image.Color = color;
        image.CornerRadius = 36f;
        return o.AddComponent<UiButton>();
    }

    private static UiLabel Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 size, float fontSize)
    {
        var o = new SceneObject(name, parent);
        Rect(o, anchor, default, size);
        var label = o.AddComponent<UiLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Outline = true;
        return label;
    }

    private static Transform CoinIcon(SceneObject parent, Vector2 anchor, float size)
    {
        var o = new SceneObject("Coin", parent);
        Rect(o, anchor, default, new(size, size));
        var image = o.AddComponent<UiImage>();
        image.Sprite = "coin";
        image.Color = Gold;
        image.RaycastTarget = false;
        return o.Transform;
    }

    // The balance at the top right; its coin icon is where the fly-out lands.
    private static Transform CoinCounter(SceneObject screen)
    {
        var panel = Rect(new SceneObject("CoinCounter", screen), new(1f, 0f), new(-210, 110), new(340, 110));
        var panelImage = panel.AddComponent<UiImage>();
        panelImage.Sprite = "panel";
        panelImage.Color = BarBack;
        panelImage.CornerRadius = 55f;
        var icon = CoinIcon(panel, new(0.18f, 0.5f), 86);
        var text = Label(panel, "CoinsText", "", new(0.6f, 0.5f), new(220, 100), 70);
        text.Align = TextAlign.Right;
        // Counts up to the new balance while the coins fly in.
        var count = text.Owner.AddComponent<UIUpdate>();
        count.TextType = textEnum.coins;
        count.Text = text;
        count.Delay = 0.6f;
        return icon;
    }

    // An inactive sprite under the generator; every sprite of a burst is a copy of it.
    private static SceneObject SpriteTemplate(SceneObject generator, string name, string sprite, Color color,
        Vector2 size, float speed, float delay)
    {
        var o = new SceneObject(name, generator, active: false);
        Rect(o, new(0.5f, 0.5f), default, size);
        var image = o.AddComponent<UiImage>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        var mover = o.AddComponent<MoveCoins>();
        mover.speed = speed;
        mover.Delay = delay;
        // Lands a touch past the target, then settles on it.
        mover.behavior = AnimationCurve.Smooth((0f, 0f), (0.78f, 1.08f), (1f, 1f));
        return o;
    }
}
