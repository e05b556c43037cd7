using System.Collections;
using PartRush.Engine.Time;
using PartRush.Game.Analytics;
using PartRush.Game.Shell;
using PartRush.Platform.Ads;

namespace PartRush.Game.Ads;

// The standing banner: one view at a time, requested once the SDK has started and the policy says
// show, sized by the banner type and placed at the configured position; on load failures it walks
// the banner list and finally asks the mediation adapter for its banner.
public sealed partial class IntitializeAdmobAds_Vrex
{
    private static readonly WaitForSecondsRealtime BannerWait = new(1f);

    /// <summary>Requests a new banner view; nothing before the SDK has started.</summary>
    public void RequestBanner()
    {
        if (!IsInitialized) return;
        try
        {
            RequestForFamily();
            var config = Config;
            var unit = config.AdmobTestIds ? DirectTestUnitIds.Banner : GetBannerID();
            var view = Sdk.CreateBanner(unit, BannerSize(config.bannerType), config.adsPosition);
            bannerView = view;
            view.Loaded += (_, _) => OnMain(HandleBannerLoaded);
            view.FailedToLoad += (_, e) =>
            {
                var message = e.Error.Message;
                OnMain(() => HandleBannerFailedToLoad(message));
            };
            view.Opening += (_, _) => OnMain(HandleBannerOpened);
            view.Closed += (_, _) => OnMain(HandleBannerClosed);
            view.LoadAd(BuildRequest());
        }
        catch (Exception e)
        {
            Log("Exception in requestion banner with msseage " + e.Message);
            GeneralScript.Swallow(e);
        }
    }

    /// <summary>The size a banner type asks for: standard, adaptive for the orientation, else smart.</summary>
    public DirectAdSize BannerSize(BannerType type) => (int)type switch
    {
        1 => DirectAdSize.Banner,
        3 => DirectAdSize.AnchoredAdaptive(World.Screen.Width > World.Screen.Height ? AdOrientation.Landscape : AdOrientation.Portrait),
        _ => DirectAdSize.SmartBanner,
    };

    public string GetBannerID() => PickUnit(World.Prefs.GetInt("BannerID", 0), Config.BannerIds, Config.admobBanner);

    public void ShowBanner()
    {
        if (bannerView is null) return;
        bannerView.Show();
        BannerStatus = true;
        World.Prefs.SetInt("BannerStatus", 0);
    }

    public void HideBanner()
    {
        if (bannerView is null) return;
        bannerView.Hide();
        BannerStatus = false;
        World.Prefs.SetInt("BannerStatus", 1);
    }

    /// <summary>Destroys the view; <see cref="bannerView"/> keeps referring to it, so no new one is requested.</summary>
    public void DestoryBanner() => Guarded(() => bannerView?.Destroy());

    /// <summary>The first banner: one real second after the SDK started, while the policy says show.</summary>
    public IEnumerator CallBanner()
    {
        while (bannerView is null)
        {
            yield return BannerWait;
            if (Config.showBanner == ShowBannerEnum.showBanner && bannerView is null) RequestBanner();
        }
    }

    private void HandleBannerLoaded()
    {
        Log("HandleAdLoaded event received");
        AdRules.Report(AdAction.Loaded, AdType.Banner);
    }

    private void HandleBannerFailedToLoad(string message)
    {
        Log("HandleFailedToReceiveAd event received with message: " + message);
        int p = World.Prefs.GetInt("BannerID", 0);
        if (p + 1 < Config.BannerIds.Count)
        {
            World.Prefs.SetInt("BannerID", p + 1);
            RequestBanner();
        }
        else IntiizeLovin_Vrex.instance?.InitializeBannerAds();
        AdRules.Report(AdAction.FailedShow, AdType.Banner);
    }

    private void HandleBannerOpened()
    {
        Log("HandleAdOpened event received");
        AdRules.Report(AdAction.Show, AdType.Banner);
        World.Prefs.SetInt("BannerID", 0);
    }

    private void HandleBannerClosed() => Log("HandleAdClosed event received");
}
