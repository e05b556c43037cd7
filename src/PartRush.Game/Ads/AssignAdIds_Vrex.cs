using System.Collections;
using System.Globalization;
using PartRush.Engine.Core;
using PartRush.Engine.Time;
using PartRush.Game.Content;
using PartRush.Game.Shell;
using PartRush.Platform.Ads;
using PartRush.Platform.Analytics;

namespace PartRush.Game.Ads;

/// <summary>The ad configuration: one instance on the ad-kit object, kept across scene loads. It
/// holds both networks' unit identifiers, the banner policy, the family flag and the menus' links;
/// at creation it overlays the banner unit, policy, type and the mediation key with the stored
/// values, and three seconds later copies a newer remote revision into the store for the next start.</summary>
public sealed class AssignAdIds_Vrex : Component
{
    public static AssignAdIds_Vrex? instance;

    /// <summary>The mediation SDK key in effect, set at creation.</summary>
    public static string? _lovinid;

    public bool TestingInEditor;
    public bool IsForFamily;
    public bool AdmobTestIds;
    public string admobBanner = "";
    public string admobInterstial = "";
    public string admobRewarded = "";
    public string admobAppOpen = "";
    public string admobBigBanner = "";
    public List<string> BannerIds = new();
    public List<string> InterIDs = new();
    public List<string> RewardedIDs = new();
    public List<string> BigBannerIDs = new();
    public DirectAdPosition adsPosition = DirectAdPosition.Top;
    public BannerType bannerType = BannerType.Simple_Banner;
    public ShowBannerEnum showBanner = ShowBannerEnum.showBanner;
    public bool wantToSkipFirstAd;
    public string LovinID = "";
    public string BannerAdUnitId = "";
    public string LovinInter = "";
    public string LovinRewarded = "";
    public string moreGames = "";
    public string privacypolicy = "";
    public string rates_us = "";
    public DateTime oldDate;
    public DateTime currentDate;

    /// <summary>The placement trigger <see cref="CallInterstitialAd"/> forwards to (scene wiring).</summary>
    public AdsCaller_Vrex? adCaller;

    /// <summary>The store's details page of an app, to which the package name is appended.</summary>
    public string storePage = "";

    static AssignAdIds_Vrex() => World.RegisterStaticReset(static () =>
    {
        instance = null;
        _lovinid = null;
    });

    /// <summary>Takes the scene values from ads.json.</summary>
    public void Apply(AdsContent ads)
    {
        TestingInEditor = ads.TestingInEditor;
        IsForFamily = ads.IsForFamily;
        AdmobTestIds = ads.AdmobTestIds;
        admobBanner = ads.admobBanner;
        admobInterstial = ads.admobInterstial;
        admobRewarded = ads.admobRewarded;
        admobAppOpen = ads.admobAppOpen;
        admobBigBanner = ads.admobBigBanner;
        BannerIds = new List<string>(ads.BannerIds);
        InterIDs = new List<string>(ads.InterIDs);
        RewardedIDs = new List<string>(ads.RewardedIDs);
        BigBannerIDs = new List<string>(ads.BigBannerIDs);
        adsPosition = ads.Position;
        bannerType = ads.Type;
        showBanner = ads.Policy;
        wantToSkipFirstAd = ads.wantToSkipFirstAd;
        LovinID = ads.LovinID;
        BannerAdUnitId = ads.BannerAdUnitId;
        LovinInter = ads.LovinInter;
        LovinRewarded = ads.LovinRewarded;
        moreGames = ads.moreGames;
        privacypolicy = ads.privacypolicy;
        storePage = ads.storePage;
    }

    protected override void Awake()
    {
        instance = this;
        try
        {
            // The desktop has no screen sleep to hold off; the kit object outlives every scene.
            Owner.DontDestroyOnLoad();
            var prefs = World.Prefs;
            admobBanner = prefs.GetString("admobBanner", admobBanner);
            showBanner = (ShowBannerEnum)prefs.GetInt("show_banner", (int)showBanner);
            // A stored type outside the table is kept as it is and asks for a smart banner.
            bannerType = (BannerType)prefs.GetInt("banner_type", (int)bannerType);
            _lovinid = prefs.GetString("LovinID", LovinID);
            SendRetentionAnalytics();
            rates_us = storePage + World.Device.PackageId;
            ShellSettings.PrivacyPolicyUrl = privacypolicy;
            ShellSettings.MoreGamesUrl = moreGames;
            ShellSettings.StorePagePrefix = storePage;
            StartRoutine(CallForUpdateAdIds());
        }
        catch (Exception e)
        {
            GeneralScript.Swallow(e);
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private IEnumerator CallForUpdateAdIds()
    {
        yield return new WaitForSecondsRealtime(3f);
        UpdateAdIds();
    }

    /// <summary>Copies a newer remote revision of the banner and mediation settings into the store;
    /// they take effect at the next start.</summary>
    public void UpdateAdIds()
    {
        var remote = World.Remote;
        var prefs = World.Prefs;
        if (remote.GetInt("updateCounter", 0) <= prefs.GetInt("updateCounter", 0)) return;
        prefs.SetInt("updateCounter", remote.GetInt("updateCounter", 0));
        prefs.SetInt("show_banner", remote.GetInt("show_banner", (int)showBanner));
        prefs.SetInt("banner_type", remote.GetInt("banner_type", (int)bannerType));
        prefs.SetInt("Show_Vrex", remote.GetInt("Show_Vrex", 0));
        prefs.SetString("admobBanner", remote.GetString("admobBanner", admobBanner));
        prefs.SetString("LovinID", remote.GetString("LovinID", LovinID));
    }

    // The banner rules, for scene wiring and the app-open ad; they forward to the direct network's banner.

    /// <summary>Asks the direct network for a banner.</summary>
    public void ShowMyBanner() => IntitializeAdmobAds_Vrex._instance?.RequestBanner();

    public void ShowBanner()
    {
        var direct = IntitializeAdmobAds_Vrex._instance;
        if (direct is null) return;
        if (IntitializeAdmobAds_Vrex.bannerView is null) direct.RequestBanner();
        else if (showBanner == ShowBannerEnum.showBanner) direct.ShowBanner();
        else direct.DestoryBanner();
    }

    public void HideBanner()
    {
        var direct = IntitializeAdmobAds_Vrex._instance;
        if (direct is null || IntitializeAdmobAds_Vrex.bannerView is null) return;
        if (showBanner == ShowBannerEnum.showBanner) direct.HideBanner();
        else direct.DestoryBanner();
    }

    public void DestoryBanner()
    {
        if (IntitializeAdmobAds_Vrex.bannerView is not null) IntitializeAdmobAds_Vrex._instance?.DestoryBanner();
    }

    public void RequestBanner()
    {
        var direct = IntitializeAdmobAds_Vrex._instance;
        if (direct is null || showBanner == ShowBannerEnum.hideBanner) return;
        if (IntitializeAdmobAds_Vrex.bannerView is null) direct.RequestBanner();
        else direct.ShowBanner();
    }

    /// <summary>An interstitial for a placement, through <see cref="adCaller"/>; <paramref name="oneToOne"/> is not passed on.</summary>
    public void CallInterstitialAd(Adspref adspref, bool oneToOne) => adCaller?.CallingAdsThroughAssignIds(adspref, false);

    /// <summary>One custom event: <paramref name="eventName"/> with { <paramref name="callingFrom"/> → <paramref name="anyValue"/> }.</summary>
    public void SendAnalytics(string eventName, string callingFrom, string anyValue) =>
        CustomEvents.Send(eventName, new Dictionary<string, object>(1) { [callingFrom] = anyValue });

    /// <summary>Keeps the first-launch moment under "StartDate" and reports the days since it as "Self Retention".</summary>
    public void SendRetentionAnalytics()
    {
        var prefs = World.Prefs;
        var now = World.Clock.GetUtcNow().UtcDateTime.ToLocalTime();
        if (!prefs.HasKey("StartDate")) prefs.SetString("StartDate", StartDateText.Encode(now));
        oldDate = StartDateText.Decode(prefs.GetString("StartDate"));
        currentDate = now;
        double days = (currentDate - oldDate).TotalDays;
        SendAnalytics("Self Retention", "AssignAdIds", days.ToString(CultureInfo.InvariantCulture));
    }
}
