/*
 * Sets documents on the world's own remote store and checks what GameAnalytics reads from them and
 * when it calls itself ready. Each world starts without a document and uninitialised, so the tests
 * choose the order of the two steps.
 */
using PartRush.Engine.Core;
using PartRush.Platform.Analytics;

namespace PartRush.Platform.Tests.Analytics;

public sealed class GameAnalyticsRemoteTests
{
    /// <summary>
    /// Text, flag and number are all returned as text, so 0 gives "0" and does not count as
    /// missing. An empty section and a key outside the section both give the fallback.
    /// </summary>
    [Theory]
    [InlineData("{\"gameAnalytics\": {\"AllowRating\": \"true\"}}", "true")]
    [InlineData("{\"gameAnalytics\": {\"AllowRating\": true}}", "true")]
    [InlineData("{\"gameAnalytics\": {\"AllowRating\": 0}}", "0")]
    [InlineData("{\"gameAnalytics\": {}}", "fallback")]
    [InlineData("{\"AllowRating\": \"true\"}", "fallback")]
    public void Remote_values_are_read_as_text_from_the_game_analytics_section(string document, string expected)
    {
        using var world = new World(new WorldOptions { FixedStep = 1f / 60f, Seed = 1 });
        world.Remote.SetDocument(document);
        // Values can be read without Initialize, which only the ready flag depends on.
        Assert.Equal(expected, GameAnalytics.GetRemoteConfigsValueAsString("AllowRating", "fallback"));
    }

    [Fact]
    public void Remote_configuration_is_ready_only_after_initialisation_and_with_its_section()
    {
        using var world = new World(new WorldOptions { FixedStep = 1f / 60f, Seed = 1 });
        world.Remote.SetDocument("{\"gameAnalytics\": {\"AllowRating\": \"true\"}}");
        // The section is already there, so only the missing initialisation keeps this false.
        Assert.False(GameAnalytics.IsRemoteConfigsReady());
        GameAnalytics.Initialize();
        GameAnalytics.Initialize();
        Assert.True(GameAnalytics.IsRemoteConfigsReady());
        // Initialising twice is one initialisation.
        Assert.Single(AnalyticsChannels.GameAnalyticsChannel.Recent, e => e.Name == "init");

        // The reverse case: initialised, but the document has no section, so it must not become
        // ready.
        using var offline = new World(new WorldOptions { FixedStep = 1f / 60f, Seed = 1 });
        GameAnalytics.Initialize();
        offline.Remote.SetDocument("{\"show_banner\": 1}");
        Assert.False(GameAnalytics.IsRemoteConfigsReady());
    }
}
