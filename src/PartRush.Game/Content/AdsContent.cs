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

    public bool TestingInEditor { get; init; }

    public bool IsForFamily { get; init; }

    public bool AdmobTestIds { get; init; }

    public string admobBanner { get; init; } = "partrush-direct-banner";

    public string admobInterstial { get; init; } = "partrush-direct-interstitial";

    public string admobRewarded { get; init; } = "partrush-direct-rewarded";

    public string admobAppOpen { get; init; } = "partrush-direct-app-open";

    public string admobBigBanner { get; init; } = "partrush-direct-big-banner";

    public List<string> BannerIds { get; init; } = new();

    public List<string> InterIDs { get; init; } = new();

    public List<string> RewardedIDs { get; init; } = new();

    public List<string> BigBannerIDs { get; init; } = new();

    /// <summary>A banner screen position by name: Top, Bottom, TopLeft, TopRight, BottomLeft, BottomRight, Center.</summary>
    public string adsPosition { get; init; } = nameof(DirectAdPosition.Top);

    /// <summary>Simple_Banner, Smart_Banner or Adaptive_Banner.</summary>
    public string bannerType { get; init; } = nameof(BannerType.Simple_Banner);

    /// <summary>showBanner or hideBanner.</summary>
    public string showBanner { get; init; } = nameof(ShowBannerEnum.showBanner);

    public bool wantToSkipFirstAd { get; init; }

    public string LovinID { get; init; } = "partrush-mediation-key";

    public string BannerAdUnitId { get; init; } = "partrush-mediation-banner";

    public string LovinInter { get; init; } = "partrush-mediation-interstitial";

    public string LovinRewarded { get; init; } = "partrush-mediation-rewarded";

    public string moreGames { get; init; } = "https://partrush.example/more-games";

    public string privacypolicy { get; init; } = "https://partrush.example/privacy";

    /// <summary>The store's details page of an app; the package name is appended as its id.</summary>
    public string storePage { get; init; } = "https://partrush.example/store/details?id=";

    /// <summary>The address the connectivity probe pings.</summary>
    public string pingTarget { get; init; } = "127.0.0.1";

    /// <summary>The probe's budget in seconds of accumulated frame time.</summary>
    public float timeOut { get; init; } = 1f;

    /// <summary>The position, type and policy as the configuration's values (checked by <see cref="Check"/>).</summary>
    public DirectAdPosition Position => ParseName<DirectAdPosition>(adsPosition);

    public BannerType Type => ParseName<BannerType>(bannerType);

    public ShowBannerEnum Policy => ParseName<ShowBannerEnum>(showBanner);

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>Reads and checks ads.json in <paramref name="folder"/>.</summary>
    public static AdsContent Load(string folder) => Parse(ContentLoader.ReadFile(folder, File));

    /// <summary>Parses and checks the document given as text.</summary>
    public static AdsContent Parse(string json)
    {
        var ads = ContentLoader.Deserialize<AdsContent>(File, json, Options);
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
