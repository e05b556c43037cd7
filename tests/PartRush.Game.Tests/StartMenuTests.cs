/*
 * Covers the start menu widgets and the sound recipes that are loaded from JSON. Menu() builds the
 * widgets under a canvas and steps once, after which the first test checks texts, sprites and
 * layout and clicks through to the settings dialog and back. The sound tests load a library with
 * SoundTable.LoadLibrary, turn it into rows and hand those to a real manager, or expect the load
 * to fail when a required sound is missing.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using PartRush.Engine.Audio;
using PartRush.Engine.Core;
using PartRush.Engine.UI;
using PartRush.Game.Gameplay;
using PartRush.Game.Scenes.Gameplay;
using PartRush.Game.Shell;
using PartRush.Platform.Native;

namespace PartRush.Game.Tests;

public sealed class StartMenuTests : IDisposable
{
    private readonly World _world = new(new WorldOptions { FixedStep = 1f / 60f, Seed = 1 });

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The compiler fills in the path of this source file, and two levels above its folder lies the
    /// directory that holds content. The result does not depend on the working directory, but the
    /// source tree must be present when the tests run.
    /// </summary>
    private static string ContentFile(string name, [CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "content", name));

    /// <summary>
    /// Widgets read GameData while they are built and stepped here, so a test must set the level
    /// before calling this.
    /// </summary>
    private SceneObject Menu()
    {
        SceneObject menu;
        using (_world.Building())
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            menu = new SceneObject("StartMenu", canvas);
            menu.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            StartMenuBuilder.BuildMenuWidgets(menu);
        }
        _world.Step(0);
        return menu;
    }

    [Fact]
    public void The_start_menu_shows_the_level_caption_the_coins_and_a_gear_that_opens_the_settings()
    {
        // The stored id counts from zero and the caption adds one and pads to two digits, so 4
        // reads as 05.
        GameData.VisibleLevelId = 4;
        var menu = Menu();

        Assert.Equal("LEVEL 05", menu.Find("LevelId_Text")!.GetComponent<UiLabel>()!.Text);
        Assert.Equal("coin", menu.Find("CoinCounter/Coin")!.GetComponent<UiImage>()!.Sprite);
        Assert.NotNull(menu.Find("CoinCounter/CoinsText")!.GetComponent<UIUpdate>());
        var dialog = menu.Find("SettingsPanel")!;
        Assert.False(dialog.ActiveSelf);
        // The dialog is the last child, so it draws over the other widgets.
        Assert.Same(dialog, menu.Children[^1]);

        // The caption sits near the top centre, the counter top right, the gear top left, none
        // over another.
        var caption = menu.Find("LevelId_Text")!.GetComponent<RectTransform>()!.CanvasRect2;
        var coins = menu.Find("CoinCounter")!.GetComponent<RectTransform>()!.CanvasRect2;
        var gear = menu.Find("SettingsBtn")!.GetComponent<RectTransform>()!.CanvasRect2;
        // The bounds assume a canvas 1080 units wide with Y growing downwards: 540 is the middle,
        // so the caption's centre may be at most 60 away from it, and a Y below 300 means near the
        // top.
        Assert.InRange(caption.Center.X, 480, 600);
        Assert.True(caption.Max.X <= coins.X, $"the caption {caption} runs under the coins {coins}");
        Assert.True(caption.X >= gear.Max.X, $"the caption {caption} runs under the gear {gear}");
        Assert.True(coins.Max.X <= 1080 && coins.X > 540);
        Assert.True(gear.X >= 0 && gear.Max.X < 540);
        Assert.True(caption.Y < 300 && coins.Y < 300 && gear.Y < 300);

        // The dialog starts inactive, so its opening effects wait for this click, and the single
        // 50 pulse comes from here and not from building the menu.
        menu.Find("SettingsBtn")!.GetComponent<UiButton>()!.Click();
        _world.Step(0);
        Assert.True(dialog.ActiveInHierarchy);
        Assert.Equal(new long[] { 50 }, DesktopVibrator.Instance.Pulses);

        // Nothing is stored yet and vibration then counts as on, so one press turns it off and
        // writes 0.
        dialog.Find("Panel/VibrationBtn")!.GetComponent<UiButton>()!.Click();
        Assert.Equal(0, GameData.Vibration);
        Assert.Equal("toggle-off", dialog.Find("Panel/VibrationBtn")!.GetComponent<UiImage>()!.Sprite);
        dialog.Find("Panel/CloseBtn")!.GetComponent<UiButton>()!.Click();
        Assert.False(dialog.ActiveSelf);
    }

    [Fact]
    public void The_shipped_sounds_give_the_played_kinds_a_clip_and_the_music_loops()
    {
        var library = SoundTable.LoadLibrary(ContentFile("sounds.json"));
        var table = SoundTable.FromLibrary(library);

        // PlayedKinds holds names, so the row type is compared as text. A row with an empty clip
        // array does not count as a playable sound.
        foreach (var kind in SoundTable.PlayedKinds)
            Assert.Contains(table, row => row.Type.ToString() == kind && row.clip.Length > 0);

        SoundManager m;
        using (_world.Building()) m = ServicesBuilder.BuildSoundManager(_world, table);
        _world.Step(0);
        Assert.True(m.BgSound!.IsPlaying);
        // The BG entry may offer several clips, so only membership is checked.
        Assert.Contains(m.BgSound.Clip!, library.Clips("BG"));
    }

    [Fact]
    public void A_recipe_file_without_the_coin_sound_is_refused()
    {
        // The random part of the name keeps parallel runs from writing to the same path.
        var path = Path.Combine(Path.GetTempPath(), "partrush-sounds-" + Guid.NewGuid().ToString("N") + ".json");
        // The BG recipe is there and only the coin sound is left out, so the refusal has to be
        // about that entry, and the message must name it.
        File.WriteAllText(path, "{\"sounds\": {\"BG\": [{\"notes\": [{\"wave\": \"sine\", \"freq\": 220, \"duration\": 0.2}]}]}}");
        try
        {
            var e = Assert.Throws<SoundContentException>(() => SoundTable.LoadLibrary(path));
            Assert.Contains("CoinAddition", e.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
