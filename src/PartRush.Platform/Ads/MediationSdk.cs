/*
 * Plays a mediation ad network on top of AdSimulator, which supplies the timers, fill results,
 * overlay queue and event delivery. Loads, including the one CreateBanner starts, go through
 * StartLoad, whose timer later marks the ad Ready or Failed and raises the matching callback. Show
 * accepts only a Ready ad and hands it to the overlay queue; Opened, Clicked and Closed then
 * report what happens on screen. The public methods that touch ads or settings hold the
 * simulator's gate object, so they share one lock with it. Consent has to be set before
 * InitializeSdk to appear in the configuration it reports.
 */
using PartRush.Engine.Rendering;

namespace PartRush.Platform.Ads;

/// <summary>The simulated mediation network: one current ad per unit and format.</summary>
internal sealed class MediationSdk(AdSimulator sim) : IMediationSdk
{
    public const string ServingNetwork = "simulated";
    public const double ImpressionRevenue = 0.0015;
    public static readonly MediationReward Reward = new("coins", 10);

    /// <summary>
    /// The format is part of the key, so one unit id used as interstitial and as rewarded has two
    /// independent ads.
    /// </summary>
    private readonly Dictionary<(AdFormat, string), SimulatedAd> _units = new();
    /// <summary>
    /// Volatile because IsInitialized reads it without taking the gate.
    /// </summary>
    private volatile bool _initialized;
    private bool _consent;
    private string _sdkKey = "";

    public event Action<MediationSdkConfiguration>? SdkInitialized;

    public bool IsInitialized => _initialized;

    public MediationFullscreenCallbacks Interstitial { get; } = new();

    public MediationFullscreenCallbacks Rewarded { get; } = new();

    public MediationBannerCallbacks Banner { get; } = new();

    private object Gate => sim.GateObject;

    public void SetHasUserConsent(bool hasConsent)
    {
        lock (Gate)
        {
            _consent = hasConsent;
            sim.Call(AdNetworkKind.Mediation, null, "setConsent", null, j => j.WriteBoolean("consent", hasConsent));
        }
    }

    public void SetSdkKey(string sdkKey)
    {
        ArgumentNullException.ThrowIfNull(sdkKey);
        lock (Gate)
        {
            _sdkKey = sdkKey;
            sim.Call(AdNetworkKind.Mediation, null, "setSdkKey", null, j => j.WriteString("sdkKey", sdkKey));
        }
    }

    public void InitializeSdk()
    {
        lock (Gate)
        {
            // Copied so that the configuration reports the consent as it was at this call: true
            // here and false before the timer fires still reports true.
            bool consent = _consent;
            sim.Call(AdNetworkKind.Mediation, null, "initialize", null, j =>
            {
                j.WriteBoolean("consent", consent);
                j.WriteString("sdkKey", _sdkKey);
            });
            // A repeated call once started waits 0 instead of the startup latency and raises
            // SdkInitialized again.
            sim.AddTimer(_initialized ? 0 : sim.Simulation.Mediation.StartupLatency, () =>
            {
                // Set before the event is emitted, so a handler that checks IsInitialized sees
                // true.
                _initialized = true;
                var config = new MediationSdkConfiguration(consent, "ZZ");
                sim.Emit(null, AdNetworkKind.Mediation, null, "initialized", () => SdkInitialized?.Invoke(config));
            });
        }
    }

    public void LoadInterstitial(string unitId) => Load(AdFormat.Interstitial, unitId);

    public bool IsInterstitialReady(string unitId) => IsReady(AdFormat.Interstitial, unitId);

    public void ShowInterstitial(string unitId) => Show(AdFormat.Interstitial, unitId);

    public void LoadRewardedAd(string unitId) => Load(AdFormat.Rewarded, unitId);

    public bool IsRewardedAdReady(string unitId) => IsReady(AdFormat.Rewarded, unitId);

    public void ShowRewardedAd(string unitId) => Show(AdFormat.Rewarded, unitId);

    public void CreateBanner(string unitId, MediationBannerPosition position)
    {
        ArgumentNullException.ThrowIfNull(unitId);
        lock (Gate)
        {
            sim.Call(AdNetworkKind.Mediation, AdFormat.Banner, "create", unitId, j => j.WriteString("position", position.ToString()));
            // The replaced banner may still have a load timer pending; the Destroyed flag makes
            // that timer return without raising anything.
            if (_units.TryGetValue((AdFormat.Banner, unitId), out var old)) old.Destroyed = true;
            var ad = new SimulatedAd(sim, AdNetworkKind.Mediation, AdFormat.Banner, unitId)
            {
                Size = DirectAdSize.SmartBanner,
                Position = AdScreenLayout.ToDirect(position),
            };
            _units[(AdFormat.Banner, unitId)] = ad;
            sim.AddBanner(ad);
            // A created banner loads by itself.
            StartLoad(ad);
        }
    }

    public void SetBannerBackgroundColor(string unitId, Color color)
    {
        lock (Gate)
        {
            sim.Call(AdNetworkKind.Mediation, AdFormat.Banner, "setBackgroundColor", unitId,
                j => j.WriteString("color", $"{color.R:0.##},{color.G:0.##},{color.B:0.##}"));
            if (_units.TryGetValue((AdFormat.Banner, unitId), out var ad)) ad.Background = color;
        }
    }

    public void ShowBanner(string unitId) => SetBannerVisible(unitId, true);

    public void HideBanner(string unitId) => SetBannerVisible(unitId, false);

    public void DestroyBanner(string unitId)
    {
        lock (Gate)
        {
            sim.Call(AdNetworkKind.Mediation, AdFormat.Banner, "destroy", unitId);
            // Removing the entry is not enough, since a pending load timer still holds the ad
            // object and checks its Destroyed flag.
            if (_units.Remove((AdFormat.Banner, unitId), out var ad)) ad.Destroyed = true;
            sim.BannersChanged();
        }
    }

    private void SetBannerVisible(string unitId, bool visible)
    {
        lock (Gate)
        {
            sim.Call(AdNetworkKind.Mediation, AdFormat.Banner, visible ? "show" : "hide", unitId);
            // An unknown unit changes nothing here. The flag can be set while the banner is
            // loading, and StartLoad leaves it alone, so a banner hidden early stays hidden once
            // loaded.
            if (_units.TryGetValue((AdFormat.Banner, unitId), out var ad)) ad.Visible = visible;
            sim.BannersChanged();
        }
    }

    private void Load(AdFormat format, string unitId)
    {
        ArgumentNullException.ThrowIfNull(unitId);
        lock (Gate)
        {
            sim.Call(AdNetworkKind.Mediation, format, "load", unitId);
            // An ad that is not showing is reused, even a Ready one, which then stops being ready
            // until the new answer arrives. A showing ad keeps its own object, so its later
            // callbacks still work after the entry is replaced.
            if (!_units.TryGetValue((format, unitId), out var ad) || ad.State is SimulatedAdState.Showing)
            {
                // The next ad of a unit loads while the current one is still on screen.
                ad = new SimulatedAd(sim, AdNetworkKind.Mediation, format, unitId);
                _units[(format, unitId)] = ad;
            }
            StartLoad(ad);
        }
    }

    /// <summary>
    /// Starts one load attempt; both callers hold the gate. The result is drawn at once, but state
    /// and callback change only after the format's latency.
    /// </summary>
    private void StartLoad(SimulatedAd ad)
    {
        sim.Track(ad);
        // Marks this attempt as the latest. Two quick loads get generations 1 and 2; the first
        // timer finds 2 instead of 1 and returns, so only the second one answers.
        int generation = ++ad.Generation;
        ad.State = SimulatedAdState.Loading;
        bool filled = sim.DrawFill(ad, out bool networkDown);
        var f = sim.Simulation.For(AdNetworkKind.Mediation, ad.Format);
        // A network that is down takes precedence over the error configured for the format.
        var error = filled ? null : networkDown
            ? new MediationErrorInfo(MediationErrorCode.NoNetwork, "No network connection.")
            : new MediationErrorInfo(f.ErrorCode, f.Error);
        sim.AddTimer(f.Latency, () =>
        {
            if (ad.Generation != generation || ad.Destroyed) return;
            sim.CountOutcome(ad, error is null);
            // The state changes before the callback is raised, so a Loaded handler can find the ad
            // ready and show it.
            ad.State = error is null ? SimulatedAdState.Ready : SimulatedAdState.Failed;
            sim.BannersChanged();
            if (error is null) Raise(ad, SimulatedEvent.Loaded, "loaded");
            else Raise(ad, SimulatedEvent.FailedToLoad, "failedToLoad", error);
        });
    }

    private bool IsReady(AdFormat format, string unitId)
    {
        lock (Gate)
            return _units.TryGetValue((format, unitId), out var ad) && ad.State == SimulatedAdState.Ready && !ad.Destroyed;
    }

    private void Show(AdFormat format, string unitId)
    {
        ArgumentNullException.ThrowIfNull(unitId);
        lock (Gate)
        {
            sim.Call(AdNetworkKind.Mediation, format, "show", unitId);
            _units.TryGetValue((format, unitId), out var ad);
            // A unit that was never loaded gets a temporary ad, not stored in the table. Its state
            // is Idle, so it takes the not-ready path and gives the failure callback a unit id.
            ad ??= new SimulatedAd(sim, AdNetworkKind.Mediation, format, unitId);
            MediationErrorInfo? error = null;
            // Readiness is tested first: an ad that is not ready while another is on screen
            // reports FullscreenAdNotReady.
            if (ad.State != SimulatedAdState.Ready) error = new MediationErrorInfo(MediationErrorCode.FullscreenAdNotReady, "The ad is not ready.");
            else if (sim.OverlayBusy) error = new MediationErrorInfo(MediationErrorCode.FullscreenAdAlreadyShowing, "Another full-screen ad is on screen.");
            if (error is null)
            {
                // Success raises nothing here; the displayed callback comes from Opened.
                sim.QueueOverlay(ad);
                return;
            }
            var failed = ad;
            // The failure is reported through a zero-delay timer, so it takes the same timer route
            // as load answers.
            sim.AddTimer(0, () => Raise(failed, SimulatedEvent.FailedToShow, "displayFailed", error));
        }
    }

    internal void Opened(SimulatedAd ad)
    {
        Raise(ad, SimulatedEvent.Opening, "displayed");
        Raise(ad, SimulatedEvent.Paid, "revenuePaid");
    }

    internal void Closed(SimulatedAd ad, bool earned)
    {
        // The reward goes out before hidden, so a game that settles the result on Hidden already
        // knows whether it was earned.
        if (earned) Raise(ad, SimulatedEvent.Reward, "rewardReceived", reward: Reward);
        Raise(ad, SimulatedEvent.Closed, "hidden");
    }

    internal void Clicked(SimulatedAd ad) => Raise(ad, SimulatedEvent.Clicked, "clicked");

    internal void BannerClicked(SimulatedAd ad) => Raise(ad, SimulatedEvent.Clicked, "clicked");

    /// <summary>
    /// Builds the ad info and routes the event to the callback set of the ad's format. Simulator
    /// and game get the same event through Emit; error details are written only when there is an
    /// error.
    /// </summary>
    private void Raise(SimulatedAd ad, SimulatedEvent e, string name, MediationErrorInfo? error = null, MediationReward? reward = null)
    {
        // Each callback's info carries the fixed revenue of 0.0015, not just the one for revenue
        // paid.
        var info = new MediationAdInfo(ad.UnitId, ad.Format, ServingNetwork, ImpressionRevenue);
        string unit = ad.UnitId;
        Action deliver = ad.Format switch
        {
            AdFormat.Banner => () => Banner.Raise(e, unit, info, error),
            AdFormat.Rewarded => () => Rewarded.Raise(e, unit, info, error, reward),
            _ => () => Interstitial.Raise(e, unit, info, error, reward),
        };
        sim.Emit(ad, AdNetworkKind.Mediation, ad.Format, name, deliver, error is null ? null : j =>
        {
            j.WriteString("errorCode", error.Code.ToString());
            j.WriteString("error", error.Message);
        });
    }
}
