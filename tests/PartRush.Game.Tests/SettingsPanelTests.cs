/*
 * Checks the settings dialog together with what its two switches control: the vibrator and the
 * sound manager. Dialog builds both sides in one world and steps it once, which makes the panel
 * read the stored settings, show its sprites and give its opening pulse. Stored values must
 * therefore be set before Dialog is called. Other tests call VibrationOld directly and read the
 * requests that reached DesktopVibrator, and the last one checks the privacy link.
 */
using PartRush.Engine.Audio;
using PartRush.Engine.Core;
using PartRush.Engine.Device;
using PartRush.Engine.UI;
using PartRush.Game.Gameplay;
using PartRush.Game.Scenes.Gameplay;
using PartRush.Game.Shell;
using PartRush.Platform.Native;

namespace PartRush.Game.Tests;

public sealed class SettingsPanelTests : IDisposable
{
    private readonly World _world = new(new WorldOptions { FixedStep = 1f / 60f, Seed = 1 });
    /// <summary>
    /// Null until Dialog has run, so a test may only use it after that call.
    /// </summary>
    private SoundManager _manager = null!;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The sound manager is built along with the panel because opening the panel also sets the
    /// music's volume. The step of zero seconds starts the components without moving the clock.
    /// </summary>
    private SettingsPanel Dialog(bool active = true)
    {
        SettingsPanel panel;
        using (_world.Building())
        {
            _manager = ServicesBuilder.BuildSoundManager(_world,
                [new SoundClass { Type = SoundType.BG, clip = [new AudioClip("music", new short[8])] }]);
            var o = new SceneObject("SettingsPanel", null, active);
            panel = o.AddComponent<SettingsPanel>();
            panel.Vibration.btn = new SceneObject("VibrationBtn", o).AddComponent<UiImage>();
            panel.Music.btn = new SceneObject("SoundBtn", o).AddComponent<UiImage>();
        }
        _world.Step(0);
        return panel;
    }

    private static IReadOnlyList<long> Pulses => DesktopVibrator.Instance.Pulses;

    [Fact]
    public void Opening_on_a_fresh_install_shows_both_on_sprites_sets_full_music_and_gives_one_pulse()
    {
        var panel = Dialog();

        Assert.Equal("toggle-on", panel.Vibration.btn!.Sprite);
        Assert.Equal("toggle-on", panel.Music.btn!.Sprite);
        Assert.Equal(1f, _manager.BgSound!.Volume);
        // The opening gives a single 50 pulse even with both switches on.
        Assert.Equal(new long[] { 50 }, Pulses);
        Assert.Equal(1, DesktopVibrator.Instance.CancelCount);
    }

    /// <summary>
    /// The columns are the stored value, the sprite and pulses on opening, then the value and
    /// pulses after one press. Turning vibration off adds no pulse and turning it on adds one, so a
    /// stored 2 ends with two pulses: one from opening and one from the press.
    /// </summary>
    [Theory]
    [InlineData(1, "toggle-on", new long[] { 50 }, 0, new long[] { 50 })]
    [InlineData(0, "toggle-off", new long[0], 1, new long[] { 50 })]
    // A stored 2 counts as on for pulses but shows off; the next press writes 1.
    [InlineData(2, "toggle-off", new long[] { 50 }, 1, new long[] { 50, 50 })]
    public void The_vibration_toggle_follows_the_stored_switch(int stored, string sprite, long[] pulsesOnOpen, int afterPress, long[] pulsesAfterPress)
    {
        // Must come before Dialog, which reads the switch while opening.
        _world.Prefs.SetInt("Vibration", stored);
        var panel = Dialog();
        Assert.Equal(sprite, panel.Vibration.btn!.Sprite);
        Assert.Equal(pulsesOnOpen, Pulses);

        panel.VibBtn();

        Assert.Equal(afterPress, GameData.Vibration);
        Assert.Equal(pulsesAfterPress, Pulses);
        Assert.Equal(afterPress == 1 ? "toggle-on" : "toggle-off", panel.Vibration.btn.Sprite);
    }

    [Fact]
    public void Switching_sound_off_mutes_the_music_at_once_and_every_later_one_shot()
    {
        var panel = Dialog();
        panel.SoundBtn();

        Assert.Equal(0, GameData.SoundVolume);
        Assert.Equal("toggle-off", panel.Music.btn!.Sprite);
        Assert.Equal(0f, _manager.BgSound!.Volume);
        // The clips are swapped for a coin sound, and the music's source doubles as the one-shot
        // source. The call asks for full volume, so the 0 recorded below can only come from the
        // switch.
        _manager.soundData = [new SoundClass { Type = SoundType.CoinAddition, clip = [new AudioClip("coin", new short[8])] }];
        _manager.OneShotSound = _manager.BgSound;
        _manager.PlayOnShot(SoundType.CoinAddition, 1f);
        Assert.Equal(0f, _manager.OneShotSound.LastOneShot!.Value.Volume);
    }

    [Fact]
    public void With_vibration_off_requests_are_ignored_but_cancel_still_reaches_the_vibrator()
    {
        // The switch is set directly, as no panel is needed. The three requests that follow must
        // leave no trace, so the one request found at the end is the cancel.
        GameData.Vibration = 0;
        VibrationOld.Vibrate(40);
        VibrationOld.Vibrate(new long[] { 0, 40 }, -1);
        VibrationOld.BrakeGlassPattern();
        VibrationOld.Cancel();

        Assert.Empty(Pulses);
        Assert.True(Assert.Single(DesktopVibrator.Instance.Requests).Cancel);
    }

    /// <summary>
    /// The first two patterns pass on the repeat index they are given. BrakeGlassPattern takes no
    /// argument, so the 1 in its row is its own fixed index.
    /// </summary>
    [Theory]
    [InlineData(nameof(VibrationOld.VibratePattern), new long[] { 40, 30, 0, 40, 15, 10 }, 2)]
    [InlineData(nameof(VibrationOld.BoostVibratePattern), new long[] { 80, 40, 20, 80, 30, 20 }, -1)]
    [InlineData(nameof(VibrationOld.BrakeGlassPattern), new long[] { 50, 0, 30 }, 1)]
    public void The_patterns_reach_the_vibrator_with_their_repeat_index(string which, long[] pattern, int repeat)
    {
        switch (which)
        {
            case nameof(VibrationOld.VibratePattern): VibrationOld.VibratePattern(repeat); break;
            case nameof(VibrationOld.BoostVibratePattern): VibrationOld.BoostVibratePattern(repeat); break;
            default: VibrationOld.BrakeGlassPattern(); break;
        }
        var r = Assert.Single(DesktopVibrator.Instance.Requests);
        Assert.Equal(pattern, r.Pattern);
        Assert.Equal(repeat, r.Repeat);
    }

    [Fact]
    public void Showing_the_dialog_again_does_not_refresh_it_and_close_hides_it()
    {
        var panel = Dialog();
        panel.close();
        Assert.False(panel.Owner.ActiveSelf);
        panel.Owner.SetActive(true);
        _world.Step(0);

        // Still only the pulse from the first opening: the panel's start work runs once and is not
        // repeated when the object is shown again.
        Assert.Equal(new long[] { 50 }, Pulses);
    }

    [Fact]
    public void The_privacy_link_opens_the_configured_address()
    {
        var panel = Dialog();
        // The address is static and outlives this test's world, so the finally block puts the
        // default back even when an assertion fails.
        ShellSettings.PrivacyPolicyUrl = "https://example.com/policy-test";
        try
        {
            panel.PrivacyPolicyLink();
            Assert.Equal("https://example.com/policy-test", Assert.Single(((HeadlessDevice)_world.Device).OpenedUrls));
        }
        finally
        {
            ShellSettings.PrivacyPolicyUrl = ShellSettings.DefaultPrivacyPolicyUrl;
        }
    }
}
