using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Rendering;
using PartRush.Engine.UI;
using PartRush.Game.Ads;
using PartRush.Game.Rewards;
using static PartRush.Game.Scenes.UiKit;

namespace PartRush.Game.Scenes.Gameplay;

/// <summary>The upgrade panel, opened from the start menu's "UPGRADES" button: one row per upgrade
/// with its level, its price and the coins or the video button. Three rows wait behind ads: Turbo
/// after three rewarded videos, Brakes (for good) after an interstitial, Spoiler (until the next
/// level) after one rewarded video.</summary>
public static class UpgradesPanelBuilder
{
    public const string ButtonName = "UpgradesBtn";
    public const string PanelName = "UpgradesPanel";

    /// <summary>The rows in display order.</summary>
    public static readonly string[] Names = ["Engine", "Tyres", "Nitro", "Turbo", "Brakes", "Spoiler"];

    /// <summary>Lock object names: each is also the preference key of its stored unlock.</summary>
    public const string CountedLockName = "LockTurbo";
    public const string InterstitialLockName = "LockBrakes";
    public const string TemporaryLockName = "LockSpoiler";

    public const int CountedLockVideos = 3;

    private static readonly Vector2 RowSize = new(900f, 190f);

    private static readonly Vector2 ButtonSize = new(300f, 140f);

    /// <summary>The button at the bottom right of the menu, and its panel (hidden until pressed) on
    /// <paramref name="dialogs"/>, the UI object whose children draw over everything else.</summary>
    public static Upgrading Build(SceneObject menuScreen, SceneObject dialogs)
    {
        var open = Button(menuScreen, ButtonName, "UPGRADES", anchor: BottomCenter, pivot: BottomCenter,
            size: new Vector2(440f, 150f), position: new Vector2(250f, -90f), fill: Palette.Violet, radius: 40f);

        var root = Full(dialogs, PanelName, active: false);
        Image(root, Palette.PanelShade, raycast: true);
        var box = Rect(root, "Panel", anchor: Center, pivot: Center, size: new Vector2(980f, 1540f), position: Vector2.Zero);
        Image(box, Palette.PanelDark, "panel", 48f, raycast: true);
        Label(box, "Title", "UPGRADES", 92f, Color.White, anchor: TopCenter, pivot: TopCenter, size: new Vector2(700f, 120f), position: new Vector2(0f, 40f));

        var panel = root.AddComponent<Upgrading>();
        var rows = new UpgradeThing[Names.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            int index = i;
            var (row, buy) = Row(box, Names[i], new Vector2(0f, 190f + i * 220f));
            rows[i] = row;
            buy.AddListener(() => panel.BuyBtn(index));
        }
        panel.UpgradeButtons = rows;

        CountedLock(BuyButtonOf(box, "Turbo"));
        InterstitialLock(BuyButtonOf(box, "Brakes"));
        TemporaryLock(BuyButtonOf(box, "Spoiler"));

        var close = Button(box, "CloseBtn", "X", anchor: TopRight, pivot: TopRight, size: new Vector2(120f, 120f),
            position: new Vector2(30f, -30f), fill: Palette.CloseRed, radius: 60f);
        close.AddListener(() => root.SetActive(false));
        open.AddListener(() => root.SetActive(true));
        return panel;
    }

    private static SceneObject BuyButtonOf(SceneObject box, string name) => box.Find("Row" + name + "/BuyBtn")!;

    // Name and level on the left, the price in the middle, the buy button on the right. The buy
    // button is the row's last child, so a lock under it draws over the whole row.
    private static (UpgradeThing Row, UiButton Buy) Row(SceneObject box, string name, Vector2 position)
    {
        var o = Rect(box, "Row" + name, anchor: TopCenter, pivot: TopCenter, size: RowSize, position: position);
        Image(o, Palette.Chip, "panel", 36f);
        Label(o, "Name", name.ToUpperInvariant(), 62f, Color.White, anchor: MiddleLeft, pivot: MiddleLeft,
            size: new Vector2(360f, 80f), position: new Vector2(40f, -30f), align: TextAlign.Left);
        var lvl = Label(o, "Lvl", "Lvl.1", 46f, Palette.Gold, anchor: MiddleLeft, pivot: MiddleLeft,
            size: new Vector2(360f, 70f), position: new Vector2(40f, 45f), align: TextAlign.Left);
        var coin = Rect(o, "Coin", anchor: Center, pivot: Center, size: new Vector2(70f, 70f), position: new Vector2(-10f, 0f));
        Image(coin, Palette.Gold, "coin");
        var price = Label(o, "Price", "30", 60f, Color.White, anchor: Center, pivot: MiddleLeft,
            size: new Vector2(160f, 80f), position: new Vector2(40f, 0f), align: TextAlign.Left);

        var buy = Rect(o, "BuyBtn", anchor: MiddleRight, pivot: MiddleRight, size: ButtonSize, position: new Vector2(-25f, 0f));
        Image(buy, Color.Clear, raycast: true);
        var button = buy.AddComponent<UiButton>();
        var coinsFace = Full(buy, "CoinsBtn");
        Image(coinsFace, Palette.Accent, "panel", 40f);
        Label(coinsFace, "Caption", "BUY", 64f, Color.White, anchor: Center, pivot: Center, size: ButtonSize, position: Vector2.Zero, outline: true);
        var videoFace = Full(buy, "VideoBtn", active: false);
        Image(videoFace, Palette.Teal, "panel", 40f);
        FreeCoinsBuilder.VideoFace(videoFace, ButtonSize, "FREE", 60f);

        var row = new UpgradeThing { Name = name, lvl = lvl, Coins = price, VideoBtn = videoFace, coinsBtn = coinsFace };
        return (row, button);
    }

    private static void CountedLock(SceneObject item) =>
        RewardedLock(item, CountedLockName, "TURBO: 3 VIDEOS", RewardedVideoType.VideoCountUnlock, CountedLockVideos);

    // The count text shows the videos watched out of those needed (0/1 for a single one).
    private static void RewardedLock(SceneObject item, string name, string caption, RewardedVideoType type, int videos)
    {
        var (o, watch) = Lock(item, name, caption);
        var count = Label(o, "Count", "0/" + videos, 56f, Palette.Gold, anchor: MiddleLeft, pivot: MiddleLeft,
            size: new Vector2(160f, 80f), position: new Vector2(150f, 40f), align: TextAlign.Left, outline: true);
        var lockComponent = o.AddComponent<DestroyableRewardedAdCaller_Vrex>();
        lockComponent.rewardedVideoType = type;
        lockComponent.unLockOnVideoCount = videos;
        lockComponent.textToShowCount = count;
        watch.AddListener(lockComponent.CallRewardedVideo);
    }

    private static void InterstitialLock(SceneObject item)
    {
        var (o, watch) = Lock(item, InterstitialLockName, "BRAKES: AN AD");
        var lockComponent = o.AddComponent<DestroyableInterstitialAdCaller_Vrex>();
        lockComponent.interstitialAdType = InterstitialAdType.PermanentUnlock;
        watch.AddListener(lockComponent.CallInterstiatialAdForReward);
    }

    private static void TemporaryLock(SceneObject item) =>
        RewardedLock(item, TemporaryLockName, "SPOILER: A VIDEO", RewardedVideoType.TempUnlock, 1);

    // An opaque cover the size of the row, with a padlock, what it asks for and its watch button. The
    // cover takes the presses, so nothing of the row under it can be pressed either.
    private static (SceneObject Lock, UiButton Watch) Lock(SceneObject item, string name, string caption)
    {
        var o = Rect(item, name, anchor: MiddleRight, pivot: MiddleRight, size: RowSize, position: new Vector2(25f, 0f));
        Image(o, Palette.LockCover, "panel", 36f, raycast: true);
        var padlock = Rect(o, "Padlock", anchor: MiddleLeft, pivot: MiddleLeft, size: new Vector2(110f, 110f), position: new Vector2(30f, 0f));
        Image(padlock, Palette.Gold, "padlock");
        Label(o, "Caption", caption, 44f, Color.White, anchor: MiddleLeft, pivot: MiddleLeft,
            size: new Vector2(440f, 70f), position: new Vector2(150f, -30f), align: TextAlign.Left);
        var watch = Button(o, "WatchBtn", "", anchor: MiddleRight, pivot: MiddleRight, size: ButtonSize,
            position: new Vector2(-25f, 0f), fill: Palette.Teal, radius: 40f);
        FreeCoinsBuilder.VideoFace(watch.Owner, ButtonSize, "WATCH", 52f);
        return (o, watch);
    }
}
