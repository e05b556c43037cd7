using System.Collections;
using PartRush.Engine.Core;
using PartRush.Engine.Time;
using PartRush.Game.Shell;
using PartRush.Platform.Ads;

namespace PartRush.Game.Ads;

/// <summary>The large banner (the medium rectangle), one per game on the ad-kit object: it requests
/// it, walks its own unit list on load failures, hides it as soon as it loads (unless told
/// otherwise), shows and hides it, and moves it by destroying it and asking again at the new place.
/// It sends no analytics and has no mediation fallback. Its shown or hidden state is kept under
/// "BigBannerStatus" for the app-open ad.</summary>
public sealed class BigBannerHandler : Component
{
    /// <summary>Hide the banner as soon as it has loaded; cleared when it moves to a new place.</summary>
    public bool HideOnStart = true;

    public DirectAdPosition BigBannerPosition = DirectAdPosition.Top;

    /// <summary>The large banner; every request replaces it (the previous view is not destroyed by that).</summary>
    public static DirectBannerView? bannerView;

    public static BigBannerHandler? instance;

    private static readonly WaitForSecondsRealtime RetryWait = new(1f);

    private World? _world;

    static BigBannerHandler() => World.RegisterStaticReset(static () =>
    {
        bannerView = null;
        instance = null;
    });

    private static AssignAdIds_Vrex Config => AdRules.Config;

    private static IntitializeAdmobAds_Vrex Direct => AdRules.Direct;

    protected override void Awake()
    {
        instance = this;
        _world = World;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Starts asking for the first large banner (once a second while the policy says show)
    /// and marks it hidden.</summary>
    public void InitilizeBigBanner()
    {
        StartRoutine(CallBanner());
        World.Prefs.SetInt("BigBannerStatus", 1);
    }

    private IEnumerator CallBanner()
    {
        while (bannerView is null)
        {
            yield return RetryWait;
            if (Config.showBanner == ShowBannerEnum.showBanner && bannerView is null) RequestBanner();
        }
    }

    /// <summary>Requests a new large banner at <see cref="BigBannerPosition"/>. Unlike the standing
    /// banner it does not wait for the SDK to have started.</summary>
    public void RequestBanner()
    {
        try
        {
            var direct = Direct;
            direct.RequestForFamily();
            var unit = Config.AdmobTestIds ? DirectTestUnitIds.Banner : GetBigBannerID();
            var view = direct.Sdk.CreateBanner(unit, DirectAdSize.MediumRectangle, BigBannerPosition);
            bannerView = view;
            view.Loaded += (_, _) => OnMain(HandleOnAdLoaded);
            view.FailedToLoad += (_, e) =>
            {
                var message = e.Error.Message;
                OnMain(() => HandleOnAdFailedToLoad(message));
            };
            view.Opening += (_, _) => OnMain(HandleOnAdOpened);
            view.Closed += (_, _) => OnMain(HandleOnAdClosed);
            view.LoadAd(IntitializeAdmobAds_Vrex.BuildRequest());
        }
        catch (Exception e)
        {
            Log("Exception in requestion banner with msseage " + e.Message);
            GeneralScript.Swallow(e);
        }
    }

    /// <summary>The unit-list rule with "BigbannerAdID", <c>BigBannerIDs</c> and <c>admobBigBanner</c>.</summary>
    public string GetBigBannerID() =>
        IntitializeAdmobAds_Vrex.PickUnit(World.Prefs.GetInt("BigbannerAdID", 0), Config.BigBannerIDs, Config.admobBigBanner);

    /// <summary>Shows the view where it is; the stored state stays as it was.</summary>
    public void ShowBigBanner() => bannerView?.Show();

    /// <summary>Shows the banner at <paramref name="newPosition"/>: where it is, or destroyed and asked
    /// for again there (and not hidden when that one loads). Nothing at all without a view.</summary>
    public void ShowBigBanner(DirectAdPosition newPosition)
    {
        if (bannerView is null) return;
        if (newPosition == BigBannerPosition) ShowBigBanner();
        else
        {
            bannerView.Destroy();
            HideOnStart = false;
            BigBannerPosition = newPosition;
            RequestBanner();
        }
        World.Prefs.SetInt("BigBannerStatus", 0);
    }

    /// <summary>Hides the view and marks it hidden; nothing at all without a view.</summary>
    public void HideBigBanner()
    {
        if (bannerView is null) return;
        bannerView.Hide();
        World.Prefs.SetInt("BigBannerStatus", 1);
    }

    /// <summary>The SDK raises its events on its own thread: the work runs on the main thread, in order.</summary>
    private void OnMain(Action work) => _world?.Post(work);

    private void Log(string line) => _world?.Log.Debug(line);

    private void HandleOnAdLoaded()
    {
        if (HideOnStart) HideBigBanner();
        Log("HandleAdLoaded event received");
    }

    private void HandleOnAdFailedToLoad(string message)
    {
        Log("HandleFailedToReceiveAd event received with message: " + message);
        int p = World.Prefs.GetInt("BigbannerAdID", 0);
        if (p + 1 < Config.BigBannerIDs.Count)
        {
            World.Prefs.SetInt("BigbannerAdID", p + 1);
            RequestBanner();
        }
    }

    private void HandleOnAdOpened()
    {
        Log("HandleAdOpened event received");
        World.Prefs.SetInt("BigbannerAdID", 0);
    }

    private void HandleOnAdClosed() => Log("HandleAdClosed event received");
}
