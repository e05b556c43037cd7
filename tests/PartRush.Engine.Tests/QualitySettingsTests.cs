/*
 * Pins how the level the game chooses, held within the known range and giving way to an override,
 * turns into the preset that says what is drawn.
 */
using PartRush.Engine.Core;
using PartRush.Engine.Rendering;

namespace PartRush.Engine.Tests;

public sealed class QualitySettingsTests
{
    [Fact]
    public void The_world_draws_everything_until_the_game_picks_a_level()
    {
        using var world = new World();
        Assert.Equal(QualitySettings.Highest, world.Quality.Level);
        Assert.True(world.Quality.Preset.Fog);
        Assert.Equal(1, world.Quality.Preset.ParticleStride);
        Assert.Equal(1f, world.Quality.Preset.SceneScale);
    }

    /// <summary>
    /// Levels outside 0 to 3 are held at the nearer end: -4 gives 0 and 9 gives 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, 2, 0.5f)]
    [InlineData(3, 3, true, 1, 1f)]
    [InlineData(-4, 0, false, 2, 0.5f)]
    [InlineData(9, 3, true, 1, 1f)]
    public void The_lowest_preset_drops_fog_particles_and_resolution_and_the_highest_keeps_them(
        int asked, int level, bool fog, int stride, float scale)
    {
        var quality = new QualitySettings();
        quality.SetQualityLevel(asked);
        Assert.Equal(level, quality.Level);
        // The name is taken from the table itself, so the row fixes only fog, stride and scale.
        Assert.Equal(new QualityPreset(QualitySettings.Presets[level].Name, fog, stride, scale), quality.Preset);
    }

    [Fact]
    public void A_pinned_level_wins_over_the_games_choice_which_is_still_kept()
    {
        var quality = new QualitySettings { Override = 0 };
        quality.SetQualityLevel(3);
        Assert.Equal(0, quality.Level);
        Assert.Equal(3, quality.Chosen);
        // Clearing the override brings level 3 back without a new call, because the choice was
        // stored beside it.
        quality.Override = null;
        Assert.Equal(3, quality.Level);
    }
}
