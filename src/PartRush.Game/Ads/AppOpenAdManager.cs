using System.Globalization;
using PartRush.Engine.Core;
using PartRush.Platform.Ads;

namespace PartRush.Game.Ads;

/// <summary>Loads and shows the direct network's app-open ad. A plain object made on first use of
/// <see cref="Instance"/>. While its ad is up it hides both banners and afterwards brings back only
/// those the game had left showing, by the stored "BannerStatus" and "BigBannerStatus": the only
/// place where banners are hidden around a full-screen ad. A new load follows every dismissal and
/// every failed presentation; the first one is asked for.</summary>
public sealed class AppOpenAdManager
{
    private static AppOpenAdManager? instance;

    /// <summary>The loaded ad waiting to be shown; emptied when shown and closed, or when it fails to show.</summary>
    private DirectAppOpenAd? ad;

    /// <summary>True from the moment the ad is on screen until it is closed.</summary>
    private bool isShowingAd;

    static AppOpenAdManager() => World.RegisterStaticReset(static () => instance = null);

    private AppOpenAdManager()
    {
    }

    public static AppOpenAdManager Instance => instance ??= new AppOpenAdManager();

    public bool IsAdAvailable => ad is not null;

    public bool IsShowingAd => isShowingAd;

    private static AssignAdIds_Vrex Config => AdRules.Config;

    private static IntitializeAdmobAds_Vrex Direct => AdRules.Direct;

    /// <summary>Requests an app-open ad. Its request carries no "npa" extra, unlike the other direct formats;
    /// a failed load is logged and not retried.</summary>
    public void LoadAd()
    {
        var direct = Direct;
        var world = direct.World;
        direct.RequestForFamily();
        var request = new DirectAdRequest();
        var unit = Config.AdmobTestIds ? DirectTestUnitIds.AppOpen : Config.admobAppOpen;
        direct.Sdk.LoadAppOpen(unit, AdScreenLayout.Orientation(world.Screen), request, (loaded, error) => world.Post(() =>
        {
            if (error is not null)
            {
                Log(world, string.Format(CultureInfo.InvariantCulture, "Failed to load the ad. (reason: {0})", error.Message));
                return;
            }
            ad = loaded;
        }));
    }

    /// <summary>Shows the loaded ad unless there is none or one is up. Each call attaches the handlers
    /// again, so two calls before the ad is up attach them twice and ask the SDK twice.</summary>
    public void ShowAdIfAvailable()
    {
        if (ad is null || isShowingAd) return;
        var world = Direct.World;
        var shown = ad;
        shown.Presented += (_, _) => world.Post(() => HandleAdPresented(world));
        shown.Dismissed += (_, _) => world.Post(() => HandleAdDismissed(world));
        shown.FailedToPresent += (_, e) =>
        {
            var message = e.Error.Message;
            world.Post(() => HandleAdFailedToPresent(world, message));
        };
        shown.ImpressionRecorded += (_, _) => world.Post(() => Log(world, "Recorded ad impression"));
        shown.Paid += (_, e) =>
        {
            var value = e.AdValue;
            world.Post(() => Log(world, string.Format(CultureInfo.InvariantCulture,
                "Received paid event. (currency: {0}, value: {1}", value.CurrencyCode, value.Value)));
        };
        shown.Show();
    }

    private void HandleAdPresented(World world)
    {
        Log(world, "Displayed app open ad");
        isShowingAd = true;
        // Hiding writes 1; putting back what was read keeps the stored states as the game left them.
        var prefs = world.Prefs;
        int a = prefs.GetInt("BannerStatus", 0);
        AssignAdIds_Vrex.instance?.HideBanner();
        prefs.SetInt("BannerStatus", a);
        int b = prefs.GetInt("BigBannerStatus", 0);
        BigBannerHandler.instance?.HideBigBanner();
        prefs.SetInt("BigBannerStatus", b);
    }

    private void HandleAdDismissed(World world)
    {
        Log(world, "Closed app open ad");
        ad = null;
        isShowingAd = false;
        var prefs = world.Prefs;
        int a = prefs.GetInt("BannerStatus", 0);
        Log(world, " temp value is :  " + a.ToString(CultureInfo.InvariantCulture));
        if (a != 0) Log(world, "value is 1 ");
        else AssignAdIds_Vrex.instance?.ShowBanner();
        int b = prefs.GetInt("BigBannerStatus", 0);
        if (b != 0) Log(world, "value is 1 ");
        else BigBannerHandler.instance?.ShowBigBanner();
        LoadAd();
    }

    private void HandleAdFailedToPresent(World world, string message)
    {
        Log(world, string.Format(CultureInfo.InvariantCulture, "Failed to present the ad (reason: {0})", message));
        ad = null;
        LoadAd();
    }

    private static void Log(World world, string line) => world.Log.Debug(line);
}
