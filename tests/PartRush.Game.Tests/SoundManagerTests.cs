/*
 * Checks how the sound manager chooses clips, scales their volume and survives scene loads. Each
 * test gets its manager from Manager(), which builds it with a coin row of three clips and a music
 * row of one and then steps the world once. The tests play by SoundType and read the outcome from
 * LastOneShot on the one-shot source or from the clip on the background source.
 */
using PartRush.Engine.Audio;
using PartRush.Engine.Core;
using PartRush.Game.Gameplay;
using PartRush.Game.Scenes.Gameplay;
using PartRush.Game.Shell;

namespace PartRush.Game.Tests;

public sealed class SoundManagerTests : IDisposable
{
    private static readonly AudioClip[] Coins = [new("coin-a", new short[8]), new("coin-b", new short[8]), new("coin-c", new short[8])];
    private static readonly AudioClip Music = new("music", new short[8]);

    private readonly World _world = new(new WorldOptions { FixedStep = 1f / 60f, Seed = 1 });

    public SoundManagerTests()
    {
        // Index 1 gets a scene with nothing in it, which the scene-load test later loads a second
        // time.
        _world.Scenes.Register(1, "Gameplay", static _ => { });
        _world.Scenes.LoadNow(1);
    }

    public void Dispose() => _world.Dispose();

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
    /// Volume is the switch multiplied by the request, so the row with 1 and 0.5 expects 0.5. With
    /// the switch at 0 a one-shot is still recorded, at volume 0.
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

        var (clip, volume) = Assert.IsType<(AudioClip, float)>(m.OneShotSound!.LastOneShot);
        Assert.Contains(clip, Coins);
        Assert.Equal(expected, volume, 5);
    }

    [Fact]
    public void Every_clip_of_a_row_gets_picked()
    {
        var m = Manager();
        var heard = new HashSet<AudioClip>();
        // Sixty draws from three clips make a missed clip practically impossible when the picks
        // are even.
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
        // GlassBreak and Kiss have no row in this manager, so neither source may change.
        var m = Manager();
        m.PlayOnShot(SoundType.GlassBreak, 1f);
        m.PlayBG(SoundType.Kiss, 1f);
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

        _world.Scenes.Load(1);
        _world.Step(0);
        // This manager is built while the first one still holds Instance, so it must give way and
        // be destroyed.
        var copy = Manager();
        _world.Step(0);

        Assert.Same(m, SoundManager.Instance);
        Assert.False(m.IsDestroyed);
        Assert.True(copy.IsDestroyed);
    }
}
