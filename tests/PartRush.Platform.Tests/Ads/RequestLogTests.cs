/*
 * Runs a direct rewarded ad from load to close, beside a mediation initialisation, and then reads
 * back the JSON-lines log that the simulation wrote. The world is disposed before the file is
 * read, and the temporary folder is deleted even when a check fails. Read turns each line into an
 * element, and One picks the single line that matches a network, kind and name.
 */
using System.Text.Json;
using PartRush.Platform.Ads;

namespace PartRush.Platform.Tests.Ads;

public class RequestLogTests
{
    /// <summary>
    /// A line that is not whole JSON makes Parse throw, so reading also checks the format. Clone
    /// makes the element independent of the document it was parsed from.
    /// </summary>
    private static JsonElement[] Read(string path) =>
        File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToArray();

    /// <summary>
    /// Fails on no match and also on two or more, so a call logged twice is caught. A null format
    /// leaves the format unchecked, whether the line has one or not.
    /// </summary>
    private static JsonElement One(JsonElement[] lines, string network, string kind, string name, string? format = null) =>
        Assert.Single(lines, l => l.GetProperty("network").GetString() == network && l.GetProperty("kind").GetString() == kind
            && l.GetProperty("name").GetString() == name && (format is null || (l.TryGetProperty("format", out var f) && f.GetString() == format)));

    [Fact]
    public void Every_call_and_event_is_a_line_with_what_the_servers_would_see()
    {
        var data = Path.Combine(Path.GetTempPath(), "partrush-adlog-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var t = new AdTestWorld(dataFolder: data))
            {
                // Set before the load, because the load line is checked below for carrying this
                // tag as the text "true".
                t.Sim.Direct.SetRequestConfiguration(new DirectRequestConfiguration { TagForUnderAgeOfConsent = UnderAgeOfConsentTag.True });
                t.Sim.Direct.Initialize(_ => { });
                t.Sim.Mediation.SetHasUserConsent(false);
                t.Sim.Mediation.SetSdkKey("sdk-key-9");
                t.Sim.Mediation.InitializeSdk();
                var ad = t.Sim.Direct.CreateRewarded("rew-7");
                ad.LoadAd(new DirectAdRequest().AddExtra("npa", "1"));
                // Gives the load time to finish, so that Show finds an ad ready.
                t.Seconds(1.5f);
                ad.Show();
                t.Seconds(10f);
            }
            var lines = Read(Path.Combine(data, "ads", "network-log.jsonl"));
            foreach (var l in lines)
            {
                Assert.True(l.GetProperty("t").GetDouble() >= 0);
                Assert.True(DateTime.TryParse(l.GetProperty("wall").GetString(), out _));
            }
            var init = One(lines, "direct", "call", "initialize");
            // A call without an ad format leaves the property out instead of writing null.
            Assert.False(init.TryGetProperty("format", out _));
            var load = One(lines, "direct", "call", "load", "rewarded");
            Assert.Equal("rew-7", load.GetProperty("unit").GetString());
            Assert.Equal("1", load.GetProperty("extras").GetProperty("npa").GetString());
            Assert.Equal("true", load.GetProperty("underAgeOfConsent").GetString());
            var start = One(lines, "mediation", "call", "initialize");
            Assert.False(start.GetProperty("consent").GetBoolean());
            Assert.Equal("sdk-key-9", start.GetProperty("sdkKey").GetString());
            One(lines, "direct", "event", "loaded", "rewarded");
            One(lines, "direct", "event", "opening", "rewarded");
            One(lines, "direct", "event", "rewardEarned", "rewarded");
            var closed = One(lines, "direct", "event", "closed", "rewarded");
            // The load is logged about 1.5 s before Show, so a gap of more than 8 s means the ad
            // stayed open for over 6.5 s.
            Assert.True(closed.GetProperty("t").GetDouble() > load.GetProperty("t").GetDouble() + 8.0);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }
}
