/*
 * Checks how ad simulation settings are read: which documents are refused and with what message,
 * and what a good one yields. Parse takes JSON text and names ad-sim.json in its messages, while
 * Load takes a path and names that file instead. Both refuse by throwing AdSimulationException.
 * The later tests load the document kept in the repository and parse a partial one to see that
 * unnamed settings keep their defaults.
 */
using PartRush.Platform.Ads;

namespace PartRush.Platform.Tests.Ads;

public class AdSimulationLoaderTests
{
    /// <summary>
    /// Each row breaks one setting, and the message must give its dotted path, with a zero-based
    /// index inside lists: the 3 in ["a", 3] is reported as failingUnits[1]. An errorCode is judged
    /// by network, since only mediation fails with codes. The last row stops in mid-object, so
    /// there is no setting to name.
    /// </summary>
    [Theory]
    [InlineData("""{ "direct": { "interstitial": { "fill": 1.5 } } }""", "ad-sim.json: direct.interstitial.fill: 1.5 is not between 0 and 1")]
    [InlineData("""{ "direct": { "interstitial": { "latency": -1 } } }""", "ad-sim.json: direct.interstitial.latency: -1 is not a number of seconds from 0 to 3600")]
    [InlineData("""{ "mediation": { "bigBanner": {} } }""", "ad-sim.json: mediation.bigBanner: the mediation network serves no bigBanner")]
    [InlineData("""{ "mediation": { "rewarded": { "errorCode": "Oops" } } }""", "ad-sim.json: mediation.rewarded.errorCode: \"Oops\" is not an error code")]
    [InlineData("""{ "direct": { "banner": { "errorCode": "NoFill" } } }""", "ad-sim.json: direct.banner.errorCode: the direct network fails with an error text")]
    [InlineData("""{ "direct": { "rewarded": { "failingUnits": ["a", 3] } } }""", "ad-sim.json: direct.rewarded.failingUnits[1]: is not a unit identifier")]
    [InlineData("""{ "viewer": { "behaviour": "sleep" } }""", "ad-sim.json: viewer.behaviour: \"sleep\" is not a behaviour")]
    [InlineData("""{ "direct": { "rewarded": { "fil": 1 } } }""", "ad-sim.json: direct.rewarded.fil: is not a setting")]
    [InlineData("""{ "network": { "roundTripMs": 2.5 } }""", "ad-sim.json: network.roundTripMs: 2.5 is not a whole number")]
    [InlineData("""{ "network": { "flapSeconds": -3 } }""", "ad-sim.json: network.flapSeconds: -3 is not a number of seconds from 0 to 3600")]
    [InlineData("""{ "direct": [] }""", "ad-sim.json: direct: is not an object")]
    [InlineData("""{ "direct": """, "ad-sim.json: not valid JSON")]
    public void A_broken_document_is_refused_naming_the_place(string json, string start)
    {
        var e = Assert.Throws<AdSimulationException>(() => AdSimulationLoader.Parse(json));
        // Only the start is compared, which leaves the message free to go on after the problem.
        Assert.StartsWith(start, e.Message);
    }

    [Theory]
    [InlineData("folder", "is a folder, not a file")]
    [InlineData("empty", "is empty or not a regular file")]
    [InlineData("missing", "cannot be read")]
    [InlineData("huge", "is larger than 1 MB")]
    public void A_file_that_is_no_document_is_refused_without_reading_it(string kind, string problem)
    {
        var dir = Directory.CreateTempSubdirectory("partrush-adsim-").FullName;
        try
        {
            var path = Path.Combine(dir, "sim.json");
            // The "missing" kind matches none of these conditions, so nothing is created at the
            // path.
            if (kind == "folder") Directory.CreateDirectory(path);
            if (kind == "empty") File.WriteAllText(path, "");
            // Two braces and 1,048,576 spaces make 1,048,578 bytes, two over the limit. The text
            // is still valid JSON, so size is the only ground for refusing it.
            if (kind == "huge") File.WriteAllText(path, "{}" + new string(' ', 1 << 20));
            var e = Assert.Throws<AdSimulationException>(() => AdSimulationLoader.Load(path));
            Assert.StartsWith("sim.json: ", e.Message);
            Assert.Contains(problem, e.Message);
        }
        finally
        {
            // Runs after a failed assertion too; the delete is recursive because the folder may
            // hold the file or subfolder made above.
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_long_value_is_cut_in_the_message()
    {
        // The message quotes the offending value, so 5000 characters left uncut would break the
        // 300 limit by far.
        var json = "{ \"viewer\": { \"behaviour\": \"" + new string('z', 5000) + "\" } }";
        var e = Assert.Throws<AdSimulationException>(() => AdSimulationLoader.Parse(json));
        Assert.True(e.Message.Length < 300);
    }

    [Fact]
    public void The_shipped_document_fills_every_format_of_both_networks_and_the_viewer_watches()
    {
        var sim = AdSimulationLoader.Load(Path.Combine(RepositoryRoot(), "content", AdSimulation.FileName));
        // Each network is checked against its own list of formats because they do not serve the
        // same ones: mediation has no bigBanner.
        foreach (var f in AdSimulation.DirectFormats) Assert.Equal(1f, sim.For(AdNetworkKind.Direct, f).Fill);
        foreach (var f in AdSimulation.MediationFormats) Assert.Equal(1f, sim.For(AdNetworkKind.Mediation, f).Fill);
        Assert.Equal(ViewerBehaviour.Watch, sim.Viewer.Behaviour);
    }

    // The build goes to a folder of its own: the repository is found from this file's place.
    private static string RepositoryRoot([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", ".."));

    [Fact]
    public void A_document_sets_what_it_names_and_keeps_the_defaults_for_the_rest()
    {
        // Sets values away from their defaults in nested sections, so a setting that was ignored
        // shows up. Names in camel case map to enum members, closeEarly to CloseEarly.
        var sim = AdSimulationLoader.Parse("""
            { "mediation": { "startupLatency": 2, "interstitial": { "fill": 0.25, "failingUnits": ["x"], "errorCode": "NoNetwork", "duration": 3 } },
              "viewer": { "behaviour": "closeEarly", "closeAfter": 1.5 }, "network": { "roundTripMs": 300 } }
            """);
        var f = sim.For(AdNetworkKind.Mediation, AdFormat.Interstitial);
        Assert.Equal(2f, sim.Mediation.StartupLatency);
        Assert.Equal(0.25f, f.Fill);
        Assert.Equal(["x"], f.FailingUnits);
        Assert.Equal(MediationErrorCode.NoNetwork, f.ErrorCode);
        Assert.Equal(3f, f.Duration);
        Assert.Equal(ViewerBehaviour.CloseEarly, sim.Viewer.Behaviour);
        Assert.Equal(1.5f, sim.Viewer.CloseAfter);
        Assert.Equal(300, sim.PingRoundTripMs);
        // The document never mentions the direct network, so its banner must still have the
        // default fill of 1.
        Assert.Equal(1f, sim.For(AdNetworkKind.Direct, AdFormat.Banner).Fill);
    }
}
