/*
 * Checks how a settings document is fetched from a file or an address, read through typed getters
 * and kept for the next launch. FetchAsync loads the source, sets FetchEnded and raises Fetched
 * with the outcome; a good document also goes to a cache in the folder. A second Make on that
 * folder plays the next launch and sees the cache without fetching. AssertDocument is the common
 * check that the whole sample document is there, whether fetched, cached or kept after a failure.
 */
using PartRush.Engine.Storage;

namespace PartRush.Engine.Tests;

public sealed class RemoteSettingsTests : IDisposable
{
    /// <summary>
    /// The values differ in type on purpose: count is a whole number read as a float, and the
    /// section holds a text and a number that are both read as text.
    /// </summary>
    private const string Document = """
        {"updateCounter": 3, "show_banner": 1, "banner_type": 2, "LovinID": "m-1", "ratio": 0.25,
         "showAds": true, "count": 7, "GameAnalytics": {"AllowRating": "true", "level": 4}}
        """;

    private readonly TempFolder _dir = new();
    private readonly LogLines _lines = new();

    public void Dispose() => _dir.Dispose();

    private RemoteSettings Make() => new(_dir.Path, _lines.Log);

    private string SourceFile(string content)
    {
        // The unique name lets one test write several sources without overwriting an earlier one.
        var path = _dir.File("source-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, content);
        return path;
    }

    private static void AssertDocument(RemoteSettings r)
    {
        Assert.Equal(3, r.GetInt("updateCounter"));
        Assert.Equal(2, r.GetInt("banner_type", 1));
        Assert.Equal("m-1", r.GetString("LovinID", "cfg"));
        Assert.Equal(0.25f, r.GetFloat("ratio"));
        // A whole number is accepted where a float is asked for; a fraction asked for as an
        // integer is not.
        Assert.Equal(7f, r.GetFloat("count"));
        Assert.True(r.GetBool("showAds"));
        Assert.Equal("true", r.GetSectionValueAsText("GameAnalytics", "AllowRating"));
        Assert.Equal("4", r.GetSectionValueAsText("GameAnalytics", "level"));
        Assert.Equal(-1, r.GetInt("absent", -1));
        Assert.True(r.HasKey("Show_Vrex") == false && r.HasKey("showAds"));
    }

    [Fact]
    public void Before_any_fetch_every_getter_gives_its_default()
    {
        // The folder is new, so there is no cached copy to answer from either.
        var r = Make();
        Assert.False(r.FetchEnded);
        Assert.Equal(5, r.GetInt("updateCounter", 5));
        Assert.Equal("x", r.GetString("LovinID", "x"));
        Assert.False(r.GetBool("showAds"));
        Assert.Empty(_lines.Warnings);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_document_from_a_file_path_or_uri_is_read_and_cached(bool asUri)
    {
        var path = SourceFile(Document);
        var r = Make();
        // Starts as null so that an event that never came differs from one that reported failure;
        // both Assert.True and Assert.False fail on null.
        bool? fetched = null;
        r.Fetched += ok => fetched = ok;
        await r.FetchAsync(asUri ? new Uri(path).AbsoluteUri : path);
        Assert.True(r.FetchEnded);
        Assert.True(fetched);
        AssertDocument(r);

        // The next launch has the last good copy before its own fetch ends.
        AssertDocument(Make());
        Assert.Empty(_lines.Warnings);
    }

    [Fact]
    public async Task A_document_from_a_loopback_address_is_read()
    {
        using var server = new LoopbackServer(Document);
        var r = Make();
        await r.FetchAsync(server.Url);
        AssertDocument(r);
        // One fetch makes one request.
        Assert.Equal(1, server.Requests);
        Assert.Empty(_lines.Warnings);
    }

    /// <summary>
    /// The second text is a part of the warning expected. The 0.3 s in it has to match the timeout
    /// that the test sets for this case.
    /// </summary>
    public static TheoryData<string, string> Failures() => new()
    {
        { "not json", "is not a JSON object" },
        { "not an object", "is not a JSON object" },
        { "closed port", "could not fetch" },
        { "server error", "could not fetch" },
        { "no answer", "no answer within 0.3 s" },
        { "missing file", "could not fetch" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task A_failed_fetch_warns_once_ends_the_fetch_and_keeps_the_last_good_copy(string failure, string warned)
    {
        var good = Make();
        // Fills the cache first, so that there is a last good copy to lose.
        await good.FetchAsync(SourceFile(Document));

        // Only two cases need a server; using accepts null for the others, whose source is a file
        // or a closed port.
        using var server = failure switch
        {
            "server error" => new LoopbackServer("{}", status: 500),
            "no answer" => new LoopbackServer("{}", answer: false),
            _ => null,
        };
        string source = failure switch
        {
            "not json" => SourceFile("updateCounter = 4"),
            "not an object" => SourceFile("[1, 2]"),
            "closed port" => $"http://127.0.0.1:{LoopbackServer.FreePort()}/settings.json",
            "missing file" => _dir.File("nowhere.json"),
            _ => server!.Url,
        };

        var r = Make();
        // Only the silent server waits out the timeout; the others must fail on their own, however busy the machine.
        r.Timeout = TimeSpan.FromSeconds(failure == "no answer" ? 0.3 : 10);
        bool? fetched = null;
        r.Fetched += ok => fetched = ok;
        await r.FetchAsync(source);

        // A failure ends the fetch too, so code that waits for FetchEnded is not held up.
        Assert.True(r.FetchEnded);
        Assert.False(fetched);
        var warning = Assert.Single(_lines.Warnings);
        Assert.Contains(warned, warning);
        AssertDocument(r);
        // The bad answer must not have replaced the cached document either.
        AssertDocument(Make());
    }

    /// <summary>
    /// Values are not converted: 1 is neither a flag nor a text, and true is not a number.
    /// </summary>
    [Theory]
    [InlineData("{\"show_banner\": \"yes\"}", "int")]
    [InlineData("{\"show_banner\": 1.5}", "int")]
    [InlineData("{\"show_banner\": true}", "float")]
    [InlineData("{\"show_banner\": 1}", "bool")]
    [InlineData("{\"show_banner\": 1}", "text")]
    public void A_value_of_the_wrong_type_reads_as_the_default_with_one_warning(string json, string getter)
    {
        var r = Make();
        // Loads the text directly, without a source or a fetch.
        r.SetDocument(json);
        for (int i = 0; i < 3; i++)
        {
            object value = getter switch
            {
                "int" => r.GetInt("show_banner", 9),
                "float" => r.GetFloat("show_banner", 9f),
                "bool" => r.GetBool("show_banner", true),
                _ => r.GetString("show_banner", "nine"),
            };
            // The cast makes object the type of the switch, so each value is boxed as it is: 9
            // stays an int and 9f a float, and Equal compares like with like.
            Assert.Equal(getter switch { "int" => 9, "float" => 9f, "bool" => true, _ => (object)"nine" }, value);
        }
        // Three reads of the same key give one warning, so a value read in every frame does not
        // fill the log.
        var warning = Assert.Single(_lines.Warnings);
        Assert.Contains("\"show_banner\"", warning);
    }

    [Fact]
    public async Task No_source_ends_the_fetch_at_once_with_the_cached_copy()
    {
        await Make().FetchAsync(SourceFile(Document));
        var r = Make();
        // Null means that no source is set: the fetch ends at once, and the copy cached by the
        // first instance stays in use.
        await r.FetchAsync(null);
        Assert.True(r.FetchEnded);
        AssertDocument(r);
    }
}
