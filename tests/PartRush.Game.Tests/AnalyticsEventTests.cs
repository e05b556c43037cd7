/*
 * Checks the shape in which game data, ad events and mediation outcomes reach the two analytics
 * channels. Each test makes one reporting call and parses the last line of a channel as JSON. App
 * metrics receives a named event whose params form a map, nested one level deeper for each further
 * text, while GameAnalytics receives a colon-joined id for game data and separate fields for ads.
 * Mediation outcomes go to the first channel alone.
 */
using System.Text.Json;
using PartRush.Engine.Core;
using PartRush.Game.Analytics;
using PartRush.Platform.Analytics;

namespace PartRush.Game.Tests;

public sealed class AnalyticsEventTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test and theory row, so each has its own world,
    /// disposed of afterwards.
    /// </summary>
    private readonly World _world = new(new WorldOptions { FixedStep = 1f / 60f, Seed = 1 });

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Last may be null when nothing was sent; the type check turns that into a clear assertion
    /// failure before the line is parsed.
    /// </summary>
    private static JsonElement Json(AnalyticsEvent? e) => JsonDocument.Parse(Assert.IsType<AnalyticsEvent>(e).Line).RootElement;

    /// <summary>
    /// The id is "GameData::", the level, a colon and the state, with the level taken as it is: "4"
    /// gains no prefix. An empty state still leaves the colon, as in "GameData::LVL_12:".
    /// </summary>
    [Theory]
    [InlineData("LVL_3", "Start", "GameData::LVL_3:Start")]
    [InlineData("4", "MultiReward", "GameData::4:MultiReward")]
    [InlineData("LVL_12", "", "GameData::LVL_12:")]
    public void Two_string_game_data_goes_to_both_channels(string level, string state, string designId)
    {
        AnalyticsManager.SendAnalatics(level, state);

        var metrics = Json(AppMetrics.Channel.Last);
        Assert.Equal("Game Data", metrics.GetProperty("name").GetString());
        var p = metrics.GetProperty("params");
        Assert.Equal(state, p.GetProperty(level).GetString());
        // The level is itself the key and the state its value; this makes sure that no other key
        // travels along.
        Assert.Single(p.EnumerateObject());
        var design = Json(GameAnalytics.Channel.Last);
        Assert.Equal("design", design.GetProperty("kind").GetString());
        Assert.Equal(designId, design.GetProperty("id").GetString());
    }

    /// <summary>
    /// The first text becomes the outer key, the second the inner key and the third the value, so
    /// an empty review is kept as an empty string and not left out.
    /// </summary>
    [Fact]
    public void Three_string_game_data_nests_the_map_and_an_empty_review_keeps_its_colon()
    {
        AnalyticsManager.SendAnalatics("Reviews", "5", "");

        var p = Json(AppMetrics.Channel.Last).GetProperty("params");
        Assert.Equal("", p.GetProperty("Reviews").GetProperty("5").GetString());
        Assert.Equal("GameData::Reviews:5:", Json(GameAnalytics.Channel.Last).GetProperty("id").GetString());
    }

    /// <summary>
    /// "null" is a four-letter text here, not a missing value. GetString would return a null
    /// reference for a JSON null, so these checks tell the two apart.
    /// </summary>
    [Fact]
    public void An_ad_event_reports_type_to_action_and_passes_the_null_texts_through()
    {
        EventReporting.ReportAdEvent(AdAction.Request, AdType.Interstitial, "null", "null");

        var metrics = Json(AppMetrics.Channel.Last);
        Assert.Equal("Ads", metrics.GetProperty("name").GetString());
        Assert.Equal("Request", metrics.GetProperty("params").GetProperty("Interstitial").GetString());
        var ad = Json(GameAnalytics.Channel.Last);
        Assert.Equal("ad", ad.GetProperty("kind").GetString());
        Assert.Equal("Request", ad.GetProperty("action").GetString());
        Assert.Equal("Interstitial", ad.GetProperty("format").GetString());
        Assert.Equal("null", ad.GetProperty("sdk").GetString());
        Assert.Equal("null", ad.GetProperty("placement").GetString());
    }

    /// <summary>
    /// The enum member names are the reported names, so renaming a member changes the data sent.
    /// Undefined is reported like the others and not filtered out.
    /// </summary>
    [Theory]
    [InlineData(AdAction.Clicked, AdType.RewardedVideo)]
    [InlineData(AdAction.Show, AdType.Banner)]
    [InlineData(AdAction.FailedShow, AdType.Video)]
    [InlineData(AdAction.RewardReceived, AdType.Playable)]
    [InlineData(AdAction.Loaded, AdType.OfferWall)]
    [InlineData(AdAction.Undefined, AdType.Undefined)]
    public void Every_ad_action_and_format_reaches_game_analytics_under_its_own_name(AdAction action, AdType type)
    {
        EventReporting.ReportAdEvent(action, type, "null", "null");

        var ad = Json(GameAnalytics.Channel.Last);
        Assert.Equal(action.ToString(), ad.GetProperty("action").GetString());
        Assert.Equal(type.ToString(), ad.GetProperty("format").GetString());
        Assert.Equal(action.ToString(), Json(AppMetrics.Channel.Last).GetProperty("params").GetProperty(type.ToString()).GetString());
    }

    [Fact]
    public void The_mediation_outcome_goes_to_app_metrics_only()
    {
        EventReporting.MaxOrAdmob(AdType.RewardedVideo, "IronSourceRequested");

        var p = Json(AppMetrics.Channel.Last).GetProperty("params");
        Assert.Equal("IronSourceRequested", p.GetProperty("MaxAdsThroughRemote").GetProperty("RewardedVideo").GetString());
        // A count of zero is stricter than looking at the last line: this channel must have
        // received nothing in the whole test.
        Assert.Equal(0, GameAnalytics.Channel.Count);
    }
}
