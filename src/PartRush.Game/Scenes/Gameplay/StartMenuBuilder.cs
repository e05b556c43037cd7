using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Input;
using PartRush.Engine.Rendering;
using PartRush.Engine.UI;
using PartRush.Game.Analytics;
using PartRush.Game.Gameplay;
using PartRush.Game.Shell;
using static PartRush.Game.Scenes.UiKit;

namespace PartRush.Game.Scenes.Gameplay;

/// <summary>The start menu: the start button and its hint, the level caption, the coin counter and
/// the gear that opens the settings dialog.</summary>
public static class StartMenuBuilder
{
    /// <summary>The start button and the hint under the theme, on the start menu's UI object.</summary>
    public static void BuildStart(SceneObject menu, GameManager gm)
    {
        var start = Button(menu, GameplayScene.StartButtonName, "TAP TO START", anchor: BottomCenter, pivot: BottomCenter,
            size: new Vector2(640f, 190f), position: new Vector2(0f, -300f), fill: Palette.Accent, text: Color.White);
        start.AddListener(gm.startGame);
        start.Shortcut = InputAction.Submit;
        Label(menu, "Hint", "Pick the parts that match the theme!", 44f, Color.White, anchor: BottomCenter, pivot: BottomCenter,
            size: new Vector2(1000f, 80f), position: new Vector2(0f, -520f), outline: true);
    }

    /// <summary>The level caption, the coin counter and the gear button with its settings dialog,
    /// added to the start menu's UI object (a full-canvas rectangle).</summary>
    public static void BuildMenuWidgets(SceneObject menuScreen)
    {
        // Level caption, top centre under the banner, kept clear of the gear on its left and the coins on its right.
        var caption = Rect(menuScreen, "LevelId_Text", anchor: TopCenter, pivot: TopCenter, size: new Vector2(420f, 120f), position: new Vector2(-40f, TopBannerStrip + 30f));
        var levelText = Text(caption, "", 84f, Color.White, outline: true);
        var levelId = caption.AddComponent<LevelId_Text>();
        levelId.PreString = "LEVEL ";
        levelId.txt = levelText;

        // Coin counter, top right.
        var coins = Rect(menuScreen, "CoinCounter", anchor: TopRight, pivot: TopRight, size: new Vector2(300f, 110f), position: new Vector2(-40f, TopBannerStrip + 40f));
        Image(coins, Palette.Chip, "panel", 55f);
        var coinIcon = Rect(coins, "Coin", anchor: MiddleLeft, pivot: MiddleLeft, size: new Vector2(90f, 90f), position: new Vector2(10f, 0f));
        Image(coinIcon, Palette.Gold, "coin");
        var amount = Rect(coins, "CoinsText", anchor: MiddleRight, pivot: MiddleRight, size: new Vector2(210f, 100f), position: new Vector2(-24f, 0f));
        var amountLabel = Text(amount, "", 72f, Color.White, align: TextAlign.Right);
        var counter = amount.AddComponent<UIUpdate>();
        counter.TextType = textEnum.coins;
        counter.Text = amountLabel;
        counter.Delay = 0.3f;

        // Gear, top left; its dialog comes last so it draws over every other widget.
        var gear = Rect(menuScreen, "SettingsBtn", anchor: TopLeft, pivot: TopLeft, size: new Vector2(130f, 130f), position: new Vector2(40f, TopBannerStrip + 30f));
        Image(gear, Color.White, "gear", raycast: true);
        var gearButton = gear.AddComponent<UiButton>();
        gear.AddComponent<GAEvents>();
        var dialog = DialogsBuilder.BuildSettingsDialog(menuScreen);
        gearButton.AddListener(() => dialog.Owner.SetActive(true));
    }
}
