using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Rendering;
using PartRush.Game.Ads;
using PartRush.Game.Analytics;
using PartRush.Game.Gameplay;
using static PartRush.Game.Scenes.UiKit;

namespace PartRush.Game.Scenes.Gameplay;

/// <summary>The start menu's "FREE COINS" button: it asks in a popup first, and pays
/// <see cref="Reward"/> coins once the video has been watched.</summary>
public static class FreeCoinsBuilder
{
    public const string ButtonName = "FreeCoinsBtn";
    public const string PopupName = "FreeCoinsPopup";
    public const int Reward = 100;

    /// <summary>The button at the bottom left of the menu, and its popup (which starts hidden) on
    /// <paramref name="dialogs"/>, the UI object whose children draw over everything else.</summary>
    public static RewardVideoAdCaller_Vrex Build(SceneObject menuScreen, SceneObject dialogs)
    {
        var size = new Vector2(440f, 150f);
        var button = Button(menuScreen, ButtonName, "", anchor: BottomCenter, pivot: BottomCenter,
            size: size, position: new Vector2(-250f, -90f), fill: Palette.Teal, radius: 40f);
        VideoFace(button.Owner, size, "FREE COINS", 54f);

        var popup = BuildPopup(dialogs);
        var caller = button.Owner.AddComponent<RewardVideoAdCaller_Vrex>();
        caller.showPopup = true;
        caller.confirmationPopup = popup.Owner;
        caller.RewardInteger = Reward;
        caller.OnWatchVideoSuccess.AddListener(() => GameData.Coins += caller.RewardInteger);
        button.AddListener(caller.CallRewardedVideo);
        var details = button.Owner.AddComponent<SendAnalyticsDetails>();
        details.SceneName = "MainMenu";
        details.ReasonForCallingAd = "Get Coins";
        return caller;
    }

    /// <summary>A play icon on the left and a caption beside it, on a video button.</summary>
    internal static void VideoFace(SceneObject button, Vector2 size, string caption, float fontSize)
    {
        var icon = Rect(button, "VideoIcon", anchor: MiddleLeft, pivot: MiddleLeft, size: new Vector2(60f, 60f), position: new Vector2(24f, 0f));
        Image(icon, Color.White, "arrow");
        Label(button, "Caption", caption, fontSize, Color.White, anchor: MiddleRight, pivot: MiddleRight,
            size: new Vector2(size.X - 100f, size.Y), position: new Vector2(-12f, 0f), outline: true);
    }

    // Built active so that it hides itself on its first activation, as the popup component expects.
    private static RewardedVideoConfirmationPopup_Vrex BuildPopup(SceneObject dialogs)
    {
        var root = Full(dialogs, PopupName);
        Image(root, Palette.PanelShade, raycast: true);
        var popup = root.AddComponent<RewardedVideoConfirmationPopup_Vrex>();
        var box = Rect(root, "Dialog", anchor: Center, pivot: Center, size: new Vector2(860f, 600f), position: Vector2.Zero);
        Image(box, Palette.Panel, "panel", 48f, raycast: true);
        var coin = Rect(box, "Coin", anchor: TopCenter, pivot: TopCenter, size: new Vector2(130f, 130f), position: new Vector2(0f, 50f));
        Image(coin, Palette.Gold, "coin");
        Label(box, "Question", "Watch a video for " + Reward + " coins?", 56f, Palette.Ink, anchor: TopCenter, pivot: TopCenter,
            size: new Vector2(800f, 120f), position: new Vector2(0f, 200f));
        var watchSize = new Vector2(440f, 150f);
        var watch = Button(box, "WatchBtn", "", anchor: BottomCenter, pivot: BottomCenter, size: watchSize,
            position: new Vector2(0f, -70f), fill: Palette.Teal, radius: 40f);
        VideoFace(watch.Owner, watchSize, "WATCH", 64f);
        watch.AddListener(popup.ShowRewardedAd);
        var close = Button(box, "CloseBtn", "X", anchor: TopRight, pivot: TopRight, size: new Vector2(110f, 110f),
            position: new Vector2(25f, -25f), fill: Palette.CloseRed, radius: 55f);
        close.AddListener(() => root.SetActive(false));
        return popup;
    }
}
