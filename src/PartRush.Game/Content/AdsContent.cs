using System.Globalization;
using System.Text.Json;
using PartRush.Game.Ads;
using PartRush.Platform.Ads;

namespace PartRush.Game.Content;

/// <summary>ads.json: what the ad configuration holds from the scene: unit identifiers and their
/// fallback lists for both networks, the banner policy, the family and test flags, the menus'
/// links and the connectivity probe's target and budget. Names are the configuration's own.</summary>
public sealed class AdsContent
{
    public const string File = "ads.json";

    public bool TestingInEditor { get; set; }

    public bool IsForFamily { get; set; }

    public bool AdmobTestIds { get; set; }

    public string admobBanner { get; set; } = "partrush-direct-banner";

    public string admobInterstial { get; set; } = "partrush-direct-interstitial";

    public string admobRewarded { get; set; } = "partrush-direct-rewarded";

    public string admobAppOpen { get; set; } = "partrush-direct-app-open";

    public string admobBigBanner { get; set; } = "partrush-direct-big-banner";

    public List<string> BannerIds { get; set; } = new();

    public List<string> InterIDs { get; set; } = new();

    public List<string> RewardedIDs { get; set; } = new();

    public List<string> BigBannerIDs { get; set; } = new();

    /// <summary>A banner screen position by name: Top, Bottom, TopLeft, TopRight, BottomLeft, BottomRight, Center.</summary>
    public string adsPosition { get; set; } = nameof(DirectAdPosition.Top);

    /// <summary>Simple_Banner, Smart_Banner or Adaptive_Banner.</summary>
    public string bannerType { get; set; } = nameof(BannerType.Simple_Banner);

    /// <summary>showBanner or hideBanner.</summary>
    public string showBanner { get; set; } = nameof(ShowBannerEnum.showBanner);

    public bool wantToSkipFirstAd { get; set; }

    public string LovinID { get; set; } = "partrush-mediation-key";

    public string BannerAdUnitId { get; set; } = "partrush-mediation-banner";

    public string LovinInter { get; set; } = "partrush-mediation-interstitial";

    public string LovinRewarded { get; set; } = "partrush-mediation-rewarded";

    public string moreGames { get; set; } = "https://partrush.example/more-games";

    public string privacypolicy { get; set; } = "https://partrush.example/privacy";

    /// <summary>The store's details page of an app; the package name is appended as its id.</summary>
    public string storePage { get; set; } = "https://partrush.example/store/details?id=";

    /// <summary>The address the connectivity probe pings.</summary>
    public string pingTarget { get; set; } = "127.0.0.1";

    /// <summary>The probe's budget in seconds of accumulated frame time.</summary>
    public float timeOut { get; set; } = 1f;

    /// <summary>The position, type and policy as the configuration's values (checked by <see cref="Check"/>).</summary>
    public DirectAdPosition Position => ParseName<DirectAdPosition>(adsPosition);

    public BannerType Type => ParseName<BannerType>(bannerType);

    public ShowBannerEnum Policy => ParseName<ShowBannerEnum>(showBanner);

    /// <summary>Reads and checks ads.json in <paramref name="folder"/>.</summary>
    public static AdsContent Load(string folder) => Parse(ContentLoader.ReadFile(folder, File));

    /// <summary>Parses and checks the document given as text.</summary>
    public static AdsContent Parse(string json)
    {
        var ads = ContentLoader.Deserialize(File, json, AdsContentJson.Default.AdsContent);
        ads.Check();
        return ads;
    }

    /// <summary>Throws a <see cref="ContentException"/> naming the first field outside its limits.</summary>
    public void Check()
    {
        CheckName<DirectAdPosition>(nameof(adsPosition), adsPosition, "a banner position");
        CheckName<BannerType>(nameof(bannerType), bannerType, "a banner type");
        CheckName<ShowBannerEnum>(nameof(showBanner), showBanner, "a banner policy");
        CheckId(nameof(admobBanner), admobBanner);
        CheckId(nameof(admobInterstial), admobInterstial);
        CheckId(nameof(admobRewarded), admobRewarded);
        CheckId(nameof(admobAppOpen), admobAppOpen);
        CheckId(nameof(admobBigBanner), admobBigBanner);
        CheckList(nameof(BannerIds), BannerIds);
        CheckList(nameof(InterIDs), InterIDs);
        CheckList(nameof(RewardedIDs), RewardedIDs);
        CheckList(nameof(BigBannerIDs), BigBannerIDs);
        CheckId(nameof(LovinID), LovinID);
        CheckId(nameof(BannerAdUnitId), BannerAdUnitId);
        CheckId(nameof(LovinInter), LovinInter);
        CheckId(nameof(LovinRewarded), LovinRewarded);
        CheckAddress(nameof(moreGames), moreGames);
        CheckAddress(nameof(privacypolicy), privacypolicy);
        CheckAddress(nameof(storePage), storePage);
        CheckId(nameof(pingTarget), pingTarget);
        if (!(timeOut >= 0f) || float.IsInfinity(timeOut))
            Fail(nameof(timeOut), $"{timeOut.ToString(CultureInfo.InvariantCulture)} must be 0 or more seconds");
    }

    private static T ParseName<T>(string name) where T : struct, Enum
    {
        foreach (var v in Enum.GetValues<T>())
            if (string.Equals(v.ToString(), name, StringComparison.Ordinal)) return v;
        throw new ContentException($"{File}: \"{name}\" is not a {typeof(T).Name}");
    }

    private static void CheckName<T>(string field, string? name, string what) where T : struct, Enum
    {
        foreach (var v in Enum.GetValues<T>())
            if (string.Equals(v.ToString(), name, StringComparison.Ordinal)) return;
        Fail(field, $"\"{name}\" is not {what} ({string.Join(", ", Enum.GetNames<T>())})");
    }

    private static void CheckId(string field, string? id)
    {
        if (string.IsNullOrWhiteSpace(id)) Fail(field, "the identifier is empty");
    }

    private static void CheckList(string field, List<string>? ids)
    {
        if (ids is null)
        {
            Fail(field, "the list is missing (write [] for none)");
            return;
        }
        for (int i = 0; i < ids.Count; i++)
            if (string.IsNullOrWhiteSpace(ids[i])) Fail($"{field}[{i}]", "the identifier is empty");
    }

    private static void CheckAddress(string field, string? address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
            Fail(field, $"\"{address}\" is not an http(s) address");
    }

    private static void Fail(string place, string problem) => throw new ContentException($"{File}: {place}: {problem}");
}
