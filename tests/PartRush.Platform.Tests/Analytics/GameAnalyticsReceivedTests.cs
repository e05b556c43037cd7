/*
 * Hands remote configuration documents straight to GameAnalytics, as text and as a parsed element,
 * and follows the ready flag, the event and the values read back. Rejected documents come first,
 * so the ready flag and the event count show that they changed nothing. A new world at the end
 * must forget the accepted document.
 */
using PartRush.Engine.Core;
using PartRush.Platform.Analytics;

namespace PartRush.Platform.Tests.Analytics;

public sealed class GameAnalyticsReceivedTests
{
    [Fact]
    public void A_document_handed_over_with_its_section_makes_the_configuration_ready()
    {
        using var world = new World(new WorldOptions { FixedStep = 1f / 60f, Seed = 1 });
        GameAnalytics.Initialize();
        int heard = 0;
        Action onReceived = () => heard++;
        // The event is static, so the handler is removed in the finally block. Otherwise it would
        // stay subscribed during later tests.
        GameAnalytics.RemoteConfigsReceived += onReceived;
        try
        {
            Assert.False(GameAnalytics.IsRemoteConfigsReady());
            // Three ways to be refused: the section is missing, the section is a text and not an
            // object, and the input is not JSON. Each returns false and none may throw.
            Assert.False(GameAnalytics.ReceiveRemoteDocument("{\"show_banner\": 1}"));
            Assert.False(GameAnalytics.ReceiveRemoteDocument("{\"gameAnalytics\": \"1\"}"));
            Assert.False(GameAnalytics.ReceiveRemoteDocument("not json"));
            Assert.False(GameAnalytics.IsRemoteConfigsReady());
            Assert.Equal(0, heard);

            using var doc = System.Text.Json.JsonDocument.Parse("{\"gameAnalytics\": {\"AllowRating\": 1}}");
            Assert.True(GameAnalytics.ReceiveRemoteDocument(doc.RootElement));
            Assert.True(GameAnalytics.IsRemoteConfigsReady());
            Assert.Equal(1, heard);
            // Read as text: the number 1 reads "1", the flag true reads "true".
            Assert.Equal("1", GameAnalytics.GetRemoteConfigsValueAsString("AllowRating"));
            // A second document replaces the first value.
            Assert.True(GameAnalytics.ReceiveRemoteDocument("{\"gameAnalytics\": {\"AllowRating\": true}}"));
            Assert.Equal("true", GameAnalytics.GetRemoteConfigsValueAsString("AllowRating"));

            // Initialising again does not bring the old document back, so the read gives the
            // caller's default.
            using var next = new World(new WorldOptions { FixedStep = 1f / 60f, Seed = 1 });
            GameAnalytics.Initialize();
            Assert.False(GameAnalytics.IsRemoteConfigsReady());
            Assert.Equal("none", GameAnalytics.GetRemoteConfigsValueAsString("AllowRating", "none"));
        }
        finally
        {
            GameAnalytics.RemoteConfigsReceived -= onReceived;
        }
    }
}
