/*
 * Checks the sound manager and the settings dialog inside a World that runs without a real audio
 * or vibration device. Both fixtures create their objects in a Building() scope, step the world
 * once with Step(0), act, and then read back the audio sources, the stored switches or the request
 * log of DesktopVibrator. The switches go through the static GameData, which both the sound
 * manager and the dialog follow, so a test can change one directly or by pressing a button. Each
 * fixture owns its world and disposes it when the test ends.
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

public sealed class ShellSoundTests : IDisposable
{
    private static readonly AudioClip[] Coins = [new("coin-a", new short[8]), new("coin-b", new short[8]), new("coin-c", new short[8])];
    private static readonly AudioClip Music = new("music", new short[8]);

    /// <summary>
    /// xUnit creates a new fixture instance for every test case, so each row of a theory also gets
    /// its own world.
    /// </summary>
    private readonly World _world = new(new WorldOptions { FixedStep = 1f / 60f, Seed = 1 });

    public ShellSoundTests()
    {
        // An empty scene is enough here: the scene-load test only needs something at index 1 that
        // can be loaded again.
        _world.Scenes.Register(1, "Gameplay", static _ => { });
        _world.Scenes.LoadNow(1);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Builds a manager with just two rows, three coin clips and one music clip. A SoundType
    /// outside these two has no row, which A_kind_without_a_row_plays_nothing relies on. The step
    /// comes after the Building scope has closed, and the background-loop test expects the music to
    /// be running right after it.
    /// </summary>
    private SoundManager Manager()
    {
        SoundManager m;
        using (_world.Building())
            m = ServicesBuilder.BuildSoundManager(_world,
            [
                new SoundClass { Type = SoundType.CoinAddition, clip = Coins },
                new SoundClass { Type = SoundType.BG, clip = [Music] },
            ]);
        _world.Step(0);
        return m;
    }

    /// <summary>
    /// The expected volume is the switch times the requested volume: 1 × 0.5 gives 0.5 and 0 × 1
    /// gives 0. In the last row the clip is still sent to the source, only at volume 0, so
    /// LastOneShot is not null.
    /// </summary>
    [Theory]
    [InlineData(1, 1f, 1f)]
    [InlineData(1, 0.5f, 0.5f)]
    [InlineData(0, 1f, 0f)]
    public void A_one_shot_plays_at_the_sound_switch_times_its_volume(int soundVolume, float vol, float expected)
    {
        var m = Manager();
        GameData.SoundVolume = soundVolume;

        m.PlayOnShot(SoundType.CoinAddition, vol);

        // Boxing a nullable tuple gives either null or the plain tuple, so this one check also
        // fails when no one-shot was recorded.
        var (clip, volume) = Assert.IsType<(AudioClip, float)>(m.OneShotSound!.LastOneShot);
        Assert.Contains(clip, Coins);
        Assert.Equal(expected, volume, 5);
    }

    [Fact]
    public void Every_clip_of_a_row_gets_picked()
    {
        var m = Manager();
        var heard = new HashSet<AudioClip>();
        // If the three clips are picked evenly, the chance that 60 draws miss one of them is about
        // 3 × (2/3)^60, less than one in ten billion.
        for (int i = 0; i < 60; i++)
        {
            m.PlayOnShot(SoundType.CoinAddition, 1f);
            heard.Add(m.OneShotSound!.LastOneShot!.Value.Clip);
        }
        Assert.Equal(Coins.Length, heard.Count);
    }

    [Fact]
    public void A_kind_without_a_row_plays_nothing()
    {
        var m = Manager();
        m.PlayOnShot(SoundType.GlassBreak, 1f);
        m.PlayBG(SoundType.Kiss, 1f);
        // A missing row must leave both sources as they were: no one-shot is recorded, and the
        // music set at start-up is not replaced.
        Assert.Null(m.OneShotSound!.LastOneShot);
        Assert.Same(Music, m.BgSound!.Clip);
    }

    [Fact]
    public void The_manager_starts_the_background_loop_and_outlives_scene_loads_while_a_copy_removes_itself()
    {
        var m = Manager();
        Assert.Same(m, SoundManager.Instance);
        Assert.True(m.BgSound!.IsPlaying);
        Assert.True(m.BgSound.Loop);
        Assert.Same(Music, m.BgSound.Clip);

        // The reload runs first, so the second manager is built while the first one has already
        // survived a scene change. The first keeps Instance and the newcomer is the one destroyed.
        _world.Scenes.Load(1);
        _world.Step(0);
        var copy = Manager();
        _world.Step(0);

        Assert.Same(m, SoundManager.Instance);
        Assert.False(m.IsDestroyed);
        Assert.True(copy.IsDestroyed);
    }
}

public sealed class ShellSettingsTests : IDisposable
{
    private readonly World _world = new(new WorldOptions { FixedStep = 1f / 60f, Seed = 1 });
    /// <summary>
    /// Filled by Dialog(), so a test must call that before it reads this field.
    /// </summary>
    private SoundManager _manager = null!;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Builds a sound manager with music only and then the dialog, wiring the two button images by
    /// hand because the panel writes its on and off sprites to them. Any preference a test wants
    /// the dialog to open with has to be stored before this call, since the step at the end already
    /// shows the opening effects.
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

    /// <summary>
    /// Looks up Instance on every access, so a test sees the log as it stands at that moment.
    /// </summary>
    private static IReadOnlyList<long> Pulses => DesktopVibrator.Instance.Pulses;

    [Fact]
    public void Opening_on_a_fresh_install_shows_both_on_sprites_sets_full_music_and_gives_one_pulse()
    {
        var panel = Dialog();

        Assert.Equal("toggle-on", panel.Vibration.btn!.Sprite);
        Assert.Equal("toggle-on", panel.Music.btn!.Sprite);
        Assert.Equal(1f, _manager.BgSound!.Volume);
        Assert.Equal(new long[] { 50 }, Pulses);
        // Opening sends one cancel request in addition to the single 50 pulse.
        Assert.Equal(1, DesktopVibrator.Instance.CancelCount);
    }

    /// <summary>
    /// The last array is the whole log after the press, not only what the press added. From 1, the
    /// press writes 0 and adds no pulse, so the log stays at one entry. From 0, opening is silent
    /// and the press writes 1 and adds the 50.
    /// </summary>
    [Theory]
    [InlineData(1, "toggle-on", new long[] { 50 }, 0, new long[] { 50 })]
    [InlineData(0, "toggle-off", new long[0], 1, new long[] { 50 })]
    // A stored 2 counts as on for pulses but shows off; the next press writes 1.
    [InlineData(2, "toggle-off", new long[] { 50 }, 1, new long[] { 50, 50 })]
    public void The_vibration_toggle_follows_the_stored_switch(int stored, string sprite, long[] pulsesOnOpen, int afterPress, long[] pulsesAfterPress)
    {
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
        // The dialog's manager has no coin row and the test needs a source to read, so a row is
        // put in and the music source doubles as the one-shot source. The switch was turned off
        // earlier, so a volume of 0 shows that PlayOnShot applies the stored switch when it plays.
        _manager.soundData = [new SoundClass { Type = SoundType.CoinAddition, clip = [new AudioClip("coin", new short[8])] }];
        _manager.OneShotSound = _manager.BgSound;
        _manager.PlayOnShot(SoundType.CoinAddition, 1f);
        Assert.Equal(0f, _manager.OneShotSound.LastOneShot!.Value.Volume);
    }

    [Fact]
    public void With_vibration_off_requests_are_ignored_but_cancel_still_reaches_the_vibrator()
    {
        GameData.Vibration = 0;
        VibrationOld.Vibrate(40);
        VibrationOld.Vibrate(new long[] { 0, 40 }, -1);
        VibrationOld.BrakeGlassPattern();
        VibrationOld.Cancel();

        Assert.Empty(Pulses);
        // Cancels are logged in Requests beside the pulses, so a single entry with Cancel set
        // shows that the three vibration calls before it left no trace.
        Assert.True(Assert.Single(DesktopVibrator.Instance.Requests).Cancel);
    }

    /// <summary>
    /// Attribute arguments must be constants, so the method is chosen by name and called in the
    /// switch below. BrakeGlassPattern takes no argument, and its expected repeat of 1 is the value
    /// it passes on itself. No dialog is opened here, because its opening pulse would add a second
    /// request and break Assert.Single.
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

        // The log still holds only the pulse of the first opening, so the opening effects run once
        // per panel and not once per showing.
        Assert.Equal(new long[] { 50 }, Pulses);
    }

    [Fact]
    public void The_privacy_link_opens_the_configured_address()
    {
        var panel = Dialog();
        // The address is static and outlives this world, so the finally block puts the default
        // back even when the assertion fails.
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
