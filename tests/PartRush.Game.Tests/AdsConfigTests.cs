/*
 * Tests where the ad kit's settings come from and what is kept for the next start. Most tests fill
 * the preferences and the remote document of an AdKitWorld first, then call Build, because the
 * configuration reads them while it is created, and step past 3 s to let the remote copy happen.
 * Results are read from the running configuration, the stored preferences and the recorded
 * analytics events. The last tests load or parse ads content directly.
 */
using System.Globalization;
using System.Text.Json;
using PartRush.Engine.Storage;
using PartRush.Game.Ads;
using PartRush.Game.Content;
using PartRush.Platform.Ads;
using PartRush.Platform.Analytics;

namespace PartRush.Game.Tests;

/// <summary>The ad configuration: scene values, stored overrides, the remote copy for the next
/// start, the retention event and ads.json's checks.</summary>
public sealed class AdsConfigTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of this class for each test case, so each gets a
    /// folder name of its own. The folder itself is made only by the test that needs a file, which
    /// is why Dispose checks that it exists.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "partrush-ads-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Each call opens a new store on the same file, so a second kit can see only what the first
    /// one wrote to disk.
    /// </summary>
    private PreferenceStore Store() => new(Path.Combine(_folder, "prefs.json"));

    /// <summary>
    /// Stands for the values set in the scene. Each differs from its remote counterpart below, so
    /// an assertion can tell which source won; nameof keeps the texts tied to the enum members.
    /// </summary>
    private static readonly AdsContent Scene = new()
    {
        admobBanner = "scene-banner",
        LovinID = "scene-key",
        showBanner = nameof(ShowBannerEnum.showBanner),
        bannerType = nameof(BannerType.Simple_Banner),
    };

    /// <summary>
    /// Banner settings travel as numbers: on the second start 0 is read as hideBanner and 3 as
    /// Adaptive_Banner.
    /// </summary>
    private const string RemoteRevision1 =
        """{"updateCounter": 1, "show_banner": 0, "banner_type": 3, "Show_Vrex": 4, "admobBanner": "remote-banner", "LovinID": "remote-key"}""";

    [Fact]
    public void First_start_uses_the_scene_values_stores_the_remote_revision_after_3_s_and_the_second_start_runs_on_it()
    {
        Directory.CreateDirectory(_folder);
        // The block disposes the first kit before the second one opens the same preferences file.
        using (var first = new AdKitWorld(prefs: Store()))
        {
            first.Remote.SetDocument(RemoteRevision1);
            first.Build(Scene);
            Assert.Equal("scene-banner", first.Config.admobBanner);
            Assert.Equal(ShowBannerEnum.showBanner, first.Config.showBanner);
            Assert.Equal(BannerType.Simple_Banner, first.Config.bannerType);
            Assert.Equal("scene-key", AssignAdIds_Vrex._lovinid);

            // Together with the frame that Build runs this is still short of 3 s, so nothing may
            // be stored yet; the next 0.2 s cross the mark.
            first.StepSeconds(2.9f);
            Assert.False(first.World.Prefs.HasKey("updateCounter"));
            first.StepSeconds(0.2f);
            var p = first.World.Prefs;
            Assert.Equal(1, p.GetInt("updateCounter"));
            Assert.Equal(0, p.GetInt("show_banner"));
            Assert.Equal(3, p.GetInt("banner_type"));
            Assert.Equal(4, p.GetInt("Show_Vrex"));
            Assert.Equal("remote-banner", p.GetString("admobBanner"));
            Assert.Equal("remote-key", p.GetString("LovinID"));
            // The running configuration keeps what it started with.
            Assert.Equal("scene-banner", first.Config.admobBanner);
            Assert.Equal(ShowBannerEnum.showBanner, first.Config.showBanner);
            first.Step();
        }
        // Gets no remote document, so every changed value below must come from what the first
        // start stored.
        using var second = new AdKitWorld(prefs: Store()).Build(Scene);
        Assert.Equal("remote-banner", second.Config.admobBanner);
        Assert.Equal(ShowBannerEnum.hideBanner, second.Config.showBanner);
        Assert.Equal(BannerType.Adaptive_Banner, second.Config.bannerType);
        Assert.Equal("remote-key", AssignAdIds_Vrex._lovinid);
        // The scene value stays the default of the next copy.
        Assert.Equal("scene-key", second.Config.LovinID);
    }

    /// <summary>
    /// Covers an equal revision, an explicit 0 and a missing counter, which is treated like 0. A
    /// revision has to be strictly greater than the stored one to be copied.
    /// </summary>
    [Theory]
    [InlineData("""{"updateCounter": 2, "admobBanner": "other"}""", 2)]
    [InlineData("""{"updateCounter": 0, "admobBanner": "other"}""", 0)]
    [InlineData("""{"admobBanner": "other"}""", 0)]
    public void A_remote_revision_not_above_the_stored_one_stores_nothing(string remote, int stored)
    {
        using var k = new AdKitWorld();
        // Written only when above 0, so the other two cases run with no stored counter at all.
        if (stored > 0) k.World.Prefs.SetInt("updateCounter", stored);
        k.Remote.SetDocument(remote);
        k.Build(Scene);
        // Goes a full second past the copy delay, so missing keys mean the copy was refused and
        // not merely still to come.
        k.StepSeconds(4f);
        Assert.False(k.World.Prefs.HasKey("admobBanner"));
        Assert.False(k.World.Prefs.HasKey("show_banner"));
        Assert.Equal(stored, k.World.Prefs.GetInt("updateCounter"));
    }

    /// <summary>
    /// A remote document with nothing but a newer counter still triggers the copy, and each missing
    /// key is filled from the running configuration. The key is the exception: it falls back to the
    /// scene value and so replaces the stored one.
    /// </summary>
    [Fact]
    public void Missing_remote_keys_copy_the_current_values_and_the_scene_key()
    {
        using var k = new AdKitWorld();
        k.World.Prefs.SetString("LovinID", "stored-key");
        k.World.Prefs.SetInt("banner_type", 2);
        k.Remote.SetDocument("""{"updateCounter": 5}""");
        k.Build(Scene);
        k.StepSeconds(3.1f);
        var p = k.World.Prefs;
        Assert.Equal(5, p.GetInt("updateCounter"));
        Assert.Equal(1, p.GetInt("show_banner"));
        // The stored 2 overrode the scene's banner type at start, so 2 is the current value that
        // gets copied.
        Assert.Equal(2, p.GetInt("banner_type"));
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, p.GetInt("Show_Vrex", -1));
        Assert.Equal("scene-banner", p.GetString("admobBanner"));
        Assert.Equal("scene-key", p.GetString("LovinID"));
    }

    [Fact]
    public void First_launch_stores_the_start_date_and_reports_a_retention_near_zero()
    {
        using var k = new AdKitWorld();
        // The two clock readings enclose the creation of the kit, so the stored date can be
        // checked without knowing the exact moment.
        var before = DateTime.UtcNow;
        k.Build();
        var after = DateTime.UtcNow;

        var text = k.World.Prefs.GetString("StartDate");
        long value = long.Parse(text, CultureInfo.InvariantCulture);
        Assert.True(value < 0, "bit 63 marks a local-time value");
        // The low 62 bits of the binary form hold UTC ticks even for a local time, so they compare
        // directly with the UTC readings.
        long ticks = value & 0x3FFFFFFFFFFFFFFF;
        Assert.InRange(ticks, before.Ticks, after.Ticks);
        Assert.InRange(StartDateText.Decode(text), before.ToLocalTime(), after.ToLocalTime());
        Assert.Equal(DateTimeKind.Local, k.Config.oldDate.Kind);

        var e = RetentionEvent();
        double days = double.Parse(e.GetProperty("params").GetProperty("AssignAdIds").GetString()!, CultureInfo.InvariantCulture);
        // 0.001 of a day is about 86 s, ample time for a slow test run.
        Assert.InRange(days, 0, 0.001);
    }

    [Fact]
    public void A_later_launch_reports_the_days_since_the_stored_start_and_leaves_it_unchanged()
    {
        using var k = new AdKitWorld();
        // Has to be stored before Build, because the configuration writes a start date of its own
        // when it finds none.
        var stored = StartDateText.Encode(DateTime.Now.AddDays(-2.5));
        k.World.Prefs.SetString("StartDate", stored);
        k.Build();
        Assert.Equal(stored, k.World.Prefs.GetString("StartDate"));
        double days = double.Parse(RetentionEvent().GetProperty("params").GetProperty("AssignAdIds").GetString()!, CultureInfo.InvariantCulture);
        // Two and a half days, give or take 0.0001 of a day, which is about 9 s for the time
        // between encoding and reporting.
        Assert.InRange(days, 2.4999, 2.5001);
    }

    /// <summary>
    /// The unreadable date makes creation fail partway, which shows the order of its steps: stored
    /// overrides first, then the date, then the store page and the remote copy.
    /// </summary>
    [Fact]
    public void A_failure_while_the_configuration_is_created_is_reported_and_skips_the_steps_after_it()
    {
        using var k = new AdKitWorld();
        var lines = new List<string>();
        // Attached before Build, since the failure is logged while the configuration is being
        // created.
        k.World.Log.MessageLogged += (m, _, _) => lines.Add(m);
        k.World.Prefs.SetString("StartDate", "not a date");
        k.Remote.SetDocument(RemoteRevision1);
        k.Build(Scene);
        k.StepSeconds(4f);

        Assert.Contains(lines, l => l.StartsWith("swallowed failure in function not set:", StringComparison.Ordinal));
        // The stored overrides before it took effect; the store page and the remote copy did not.
        Assert.Equal("scene-banner", k.Config.admobBanner);
        Assert.Equal("", k.Config.rates_us);
        Assert.False(k.World.Prefs.HasKey("updateCounter"));
        // The instance is published in spite of the failure, so code that reaches the
        // configuration through it still finds this object.
        Assert.Same(k.Config, AssignAdIds_Vrex.instance);
    }

    [Fact]
    public void The_start_date_text_is_the_local_binary_form_and_reads_back()
    {
        var moment = new DateTime(2025, 3, 9, 14, 30, 0, DateTimeKind.Local);
        Assert.Equal(moment.ToBinary().ToString(CultureInfo.InvariantCulture), StartDateText.Encode(moment));
        Assert.Equal(moment, StartDateText.Decode(StartDateText.Encode(moment)));
        // A value written by an earlier version: 2024-01-01T00:00:00Z with the local mark.
        long written = unchecked((long)0x8000000000000000) | new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc).Ticks;
        Assert.Equal(new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc), StartDateText.Decode(written.ToString(CultureInfo.InvariantCulture)).ToUniversalTime());
    }

    /// <summary>
    /// Finds the retention event among the recently recorded ones and fails the test when there is
    /// none. The clone lets the element be used independently of the document it was parsed from.
    /// </summary>
    private static JsonElement RetentionEvent()
    {
        foreach (var e in CustomEvents.Channel.Recent)
            if (e.Name == "Self Retention") return JsonDocument.Parse(e.Line).RootElement.Clone();
        throw new Xunit.Sdk.XunitException("no \"Self Retention\" event");
    }

    [Fact]
    public void The_store_page_carries_the_package_name_and_the_settings_dialog_opens_the_configured_policy()
    {
        using var k = new AdKitWorld().Build(new AdsContent { privacypolicy = "https://partrush.example/policy-v2" });
        Assert.Equal("https://partrush.example/store/details?id=" + k.Device.PackageId, k.Config.rates_us);
        Assert.Equal("https://partrush.example/policy-v2", Shell.ShellSettings.PrivacyPolicyUrl);
        // The address is static and outlives this kit, so it is set back for the tests that run
        // later.
        Shell.ShellSettings.PrivacyPolicyUrl = Shell.ShellSettings.DefaultPrivacyPolicyUrl;
    }

    [Fact]
    public void The_shipped_ads_file_loads_with_placeholder_pages_and_a_loopback_probe()
    {
        var ads = AdsContent.Load(GameTestWorld.ContentFolder());
        Assert.StartsWith("https://partrush.example/", ads.privacypolicy);
        Assert.StartsWith("https://partrush.example/", ads.moreGames);
        Assert.Equal("127.0.0.1", ads.pingTarget);
        Assert.False(ads.TestingInEditor);
        Assert.Equal(DirectAdPosition.Top, ads.Position);
        // Loads the identifiers a second time through the whole game content and expects the same
        // list, so both ways of loading must agree.
        Assert.Equal(ads.InterIDs, GameTestWorld.LoadRepoContent().Ads.InterIDs);
    }

    /// <summary>
    /// Every case must fail while parsing, with a message that leads to the spot: the key, the
    /// index within a list (InterIDs[1] is the second entry), or the line for a key that is not
    /// known.
    /// </summary>
    [Theory]
    [InlineData("""{"adsPosition": "Topp"}""", "ads.json: adsPosition: \"Topp\" is not a banner position")]
    [InlineData("""{"bannerType": "Mega_Banner"}""", "ads.json: bannerType: \"Mega_Banner\" is not a banner type")]
    [InlineData("""{"showBanner": "maybe"}""", "ads.json: showBanner: \"maybe\" is not a banner policy")]
    [InlineData("""{"InterIDs": ["a", ""]}""", "ads.json: InterIDs[1]: the identifier is empty")]
    [InlineData("""{"privacypolicy": "file:///etc/passwd"}""", "ads.json: privacypolicy:")]
    [InlineData("""{"timeOut": -1}""", "ads.json: timeOut: -1 must be 0 or more")]
    [InlineData("""{"admobBaner": "x"}""", "ads.json: line 1")]
    public void Ads_content_outside_its_tables_is_a_content_error_naming_the_place(string json, string message)
    {
        var e = Assert.Throws<ContentException>(() => AdsContent.Parse(json));
        // Compares only the beginning, so a case may leave out the rest of the message, as those
        // for privacypolicy and the misspelt key do.
        Assert.StartsWith(message, e.Message);
    }
}
