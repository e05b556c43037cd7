/*
 * Simulates the direct network on top of the shared AdSimulator, which supplies the log, the
 * timers, the fill draws and the lock. A load passes through Load, which draws the outcome at once
 * and sets a timer; Answer later settles the ad's state and reports the result. Show queues a
 * ready ad as the overlay, and Opened, Clicked and Closed turn the steps of its showing into
 * events. Those events go through Raise, which hands sim.Emit a delegate aimed at the ad's owner
 * object, so Owner has to be set before an ad can report anything.
 */
using System.Text.Json;

namespace PartRush.Platform.Ads;

/// <summary>The simulated direct network.</summary>
internal sealed class DirectAdSdk(AdSimulator sim) : IDirectAdSdk
{
    /// <summary>
    /// Guards _config alone. SetRequestConfiguration takes it while holding Gate, so code that took
    /// Gate while holding this lock could deadlock.
    /// </summary>
    private readonly object _gate = new();
    /// <summary>
    /// Volatile because IsInitialized reads it without a lock while a timer callback sets it.
    /// </summary>
    private volatile bool _initialized;
    private DirectRequestConfiguration _config = new();

    /// <summary>What an impression earns, in micros of the currency.</summary>
    public const long ImpressionValueMicros = 1800;
    /// <summary>
    /// Paired with ImpressionValueMicros: 1800 micros is 1800 / 1,000,000 = 0.0018 USD per
    /// impression.
    /// </summary>
    public const string Currency = "USD";
    public static readonly DirectReward Reward = new("coins", 10);

    public bool IsInitialized => _initialized;

    public DirectRequestConfiguration RequestConfiguration
    {
        get { lock (_gate) return _config; }
    }

    /// <summary>
    /// The simulator's own lock object, so that changes to ads and timers made here exclude other
    /// work done under the same lock.
    /// </summary>
    private object Gate => sim.GateObject;

    public void Initialize(Action<DirectInitializationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        lock (Gate)
        {
            sim.Call(AdNetworkKind.Direct, null, "initialize", null);
            if (_initialized)
            {
                // A second start answers at once, as the real thing does.
                sim.AddTimer(0, () => sim.Emit(null, AdNetworkKind.Direct, null, "initialized", () => onComplete(new DirectInitializationStatus(true, "already started"))));
                return;
            }
            // The flag turns true only when this timer fires, so a second call made during the
            // latency also takes this path and both callbacks receive "started".
            sim.AddTimer(sim.Simulation.Direct.StartupLatency, () =>
            {
                _initialized = true;
                sim.Emit(null, AdNetworkKind.Direct, null, "initialized", () => onComplete(new DirectInitializationStatus(true, "started")));
            });
        }
    }

    public void SetRequestConfiguration(DirectRequestConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        lock (Gate)
        {
            lock (_gate) _config = configuration;
            sim.Call(AdNetworkKind.Direct, null, "setRequestConfiguration", null,
                j => j.WriteString("underAgeOfConsent", TagName(configuration.TagForUnderAgeOfConsent)));
        }
    }

    public DirectBannerView CreateBanner(string unitId, DirectAdSize size, DirectAdPosition position)
    {
        ArgumentNullException.ThrowIfNull(unitId);
        ArgumentNullException.ThrowIfNull(size);
        // Only the MediumRectangle kind becomes BigBanner; a Smart or AnchoredAdaptive size stays
        // Banner despite its full width. The format later selects the latency and error text in
        // Load.
        var format = size.Kind == DirectAdSizeKind.MediumRectangle ? AdFormat.BigBanner : AdFormat.Banner;
        var ad = new SimulatedAd(sim, AdNetworkKind.Direct, format, unitId) { Size = size, Position = position };
        var view = new DirectBannerView(ad, size, position);
        // Set before the simulator learns of the banner, because Raise finds the event target
        // through Owner.
        ad.Owner = view;
        lock (Gate)
        {
            sim.Call(AdNetworkKind.Direct, format, "create", unitId, j =>
            {
                j.WriteString("size", size.Kind.ToString());
                j.WriteString("position", position.ToString());
            });
            sim.AddBanner(ad);
            sim.Track(ad);
        }
        return view;
    }

    public DirectInterstitialAd CreateInterstitial(string unitId) =>
        Make(unitId, AdFormat.Interstitial, static ad => new DirectInterstitialAd(ad));

    public DirectRewardedAd CreateRewarded(string unitId) =>
        Make(unitId, AdFormat.Rewarded, static ad => new DirectRewardedAd(ad));

    /// <summary>
    /// The wrapper needs the ad in its constructor and the ad needs the wrapper as Owner, hence the
    /// two steps. Nothing is logged or tracked here; that starts with the first load.
    /// </summary>
    private T Make<T>(string unitId, AdFormat format, Func<SimulatedAd, T> wrap) where T : class
    {
        ArgumentNullException.ThrowIfNull(unitId);
        var ad = new SimulatedAd(sim, AdNetworkKind.Direct, format, unitId);
        var owner = wrap(ad);
        ad.Owner = owner;
        return owner;
    }

    /// <summary>
    /// The ad object is built up front but reaches the caller only through the completion, which
    /// gets either the ad and a null error or a null ad and the error.
    /// </summary>
    public void LoadAppOpen(string unitId, AdOrientation orientation, DirectAdRequest request, Action<DirectAppOpenAd?, DirectAdError?> completion)
    {
        ArgumentNullException.ThrowIfNull(unitId);
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(completion);
        var ad = new SimulatedAd(sim, AdNetworkKind.Direct, AdFormat.AppOpen, unitId) { AppOpenCompletion = completion };
        ad.Owner = new DirectAppOpenAd(ad);
        lock (Gate) Load(ad, request, orientation);
    }

    /// <summary>A load of any direct format: logged with what the servers would see, answered after the format's latency.</summary>
    internal void Load(SimulatedAd ad, DirectAdRequest request, AdOrientation? orientation = null)
    {
        // Read once, so the log entry describes a single configuration even if another is set
        // meanwhile.
        var config = RequestConfiguration;
        sim.Call(AdNetworkKind.Direct, ad.Format, "load", ad.UnitId, j =>
        {
            j.WriteStartObject("extras");
            foreach (var kv in request.Extras) j.WriteString(kv.Key, kv.Value);
            j.WriteEndObject();
            j.WriteString("underAgeOfConsent", TagName(config.TagForUnderAgeOfConsent));
            if (orientation is { } o) j.WriteString("orientation", o.ToString());
        });
        sim.Track(ad);
        // Loading a destroyed ad is still logged and tracked, but it changes no state and gets no
        // answer.
        if (ad.Destroyed) return;
        // Numbers the load so that a newer one supersedes it: if a second load raises the number
        // from 1 to 2 before the first timer fires, Answer sees 1 against 2 and drops the first
        // result.
        int generation = ++ad.Generation;
        ad.State = SimulatedAdState.Loading;
        sim.BannersChanged();
        bool filled = sim.DrawFill(ad, out bool networkDown);
        var f = sim.Simulation.For(AdNetworkKind.Direct, ad.Format);
        // An unreachable network gives code 2 with a fixed text; a missed fill gives code 3 with
        // the text configured for the format.
        var error = filled ? null : networkDown
            ? new DirectAdError(DirectAdError.NetworkError, "Network error: the ad server cannot be reached.")
            : new DirectAdError(DirectAdError.NoFill, f.Error);
        sim.AddTimer(f.Latency, () => Answer(ad, generation, error));
    }

    private void Answer(SimulatedAd ad, int generation, DirectAdError? error)
    {
        if (ad.Generation != generation || ad.Destroyed) return;
        sim.CountOutcome(ad, error is null);
        ad.State = error is null ? SimulatedAdState.Ready : SimulatedAdState.Failed;
        sim.BannersChanged();
        // App-open ads answer through the stored completion instead of Raise, since the caller
        // holds no object to subscribe to until the load succeeds.
        if (ad.Owner is DirectAppOpenAd appOpen)
        {
            var done = ad.AppOpenCompletion!;
            if (error is null) sim.Emit(ad, AdNetworkKind.Direct, ad.Format, "loaded", () => done(appOpen, null));
            else sim.Emit(ad, AdNetworkKind.Direct, ad.Format, "failedToLoad", () => done(null, error), j => j.WriteString("error", error.Message));
            return;
        }
        if (error is null) Raise(ad, SimulatedEvent.Loaded, "loaded");
        else Raise(ad, SimulatedEvent.FailedToLoad, "failedToLoad", error, more: j => j.WriteString("error", error.Message));
    }

    internal void Show(SimulatedAd ad)
    {
        lock (Gate)
        {
            sim.Call(AdNetworkKind.Direct, ad.Format, "show", ad.UnitId);
            DirectAdError? error = null;
            // Readiness is tested first, so an unloaded ad reports code 5 even while another ad
            // covers the screen; code 4 is left for ready ads.
            if (ad.Destroyed || ad.State != SimulatedAdState.Ready) error = new DirectAdError(DirectAdError.NotReady, "The ad is not ready to be shown.");
            else if (sim.OverlayBusy) error = new DirectAdError(DirectAdError.AlreadyShown, "Another full-screen ad is on screen.");
            if (error is null)
            {
                sim.QueueOverlay(ad);
                return;
            }
            // The failure goes through a zero-delay timer, as the other answers do, under the
            // event name the ad's format uses.
            sim.AddTimer(0, () => Raise(ad, SimulatedEvent.FailedToShow, ad.Format == AdFormat.AppOpen ? "failedToPresent" : "failedToShow", error,
                more: j => j.WriteString("error", error.Message)));
        }
    }

    /// <summary>
    /// Keeps the order opening, impression, paid, with the same value in the event and in its log
    /// fields.
    /// </summary>
    internal void Opened(SimulatedAd ad)
    {
        Raise(ad, SimulatedEvent.Opening, ad.Format == AdFormat.AppOpen ? "presented" : "opening");
        Raise(ad, SimulatedEvent.Impression, "impressionRecorded");
        var value = new DirectAdValue(ImpressionValueMicros, Currency);
        Raise(ad, SimulatedEvent.Paid, "paid", value: value, more: j =>
        {
            j.WriteNumber("value", value.Value);
            j.WriteString("currency", value.CurrencyCode);
        });
    }

    internal void Closed(SimulatedAd ad, bool earned)
    {
        // The reward precedes the closing event, so a handler of Closed can already know whether
        // it was earned.
        if (earned)
            Raise(ad, SimulatedEvent.Reward, "rewardEarned", reward: Reward, more: j =>
            {
                j.WriteString("rewardType", Reward.Type);
                j.WriteNumber("rewardAmount", Reward.Amount);
            });
        Raise(ad, SimulatedEvent.Closed, ad.Format == AdFormat.AppOpen ? "dismissed" : "closed");
    }

    internal void Clicked(SimulatedAd ad) => Raise(ad, SimulatedEvent.Clicked, "clicked");

    internal void BannerClicked(SimulatedAd ad)
    {
        Raise(ad, SimulatedEvent.Clicked, "clicked");
        // The advertiser's page opens over the game and the player comes back a moment later.
        Raise(ad, SimulatedEvent.Opening, "opening");
        sim.AddTimer(0.5, () => Raise(ad, SimulatedEvent.Closed, "closed"));
    }

    /// <summary>
    /// Only the flag changes, whatever the load state, so a banner can be hidden before its load is
    /// answered.
    /// </summary>
    internal void SetVisible(SimulatedAd ad, bool visible)
    {
        lock (Gate)
        {
            sim.Call(AdNetworkKind.Direct, ad.Format, visible ? "show" : "hide", ad.UnitId);
            ad.Visible = visible;
            sim.BannersChanged();
        }
    }

    internal void Destroy(SimulatedAd ad)
    {
        lock (Gate)
        {
            sim.Call(AdNetworkKind.Direct, ad.Format, "destroy", ad.UnitId);
            // State keeps its old value, which is why readiness checks test this flag too; a
            // pending Answer also stops on it.
            ad.Destroyed = true;
            sim.BannersChanged();
        }
    }

    private void Raise(SimulatedAd ad, SimulatedEvent e, string name, DirectAdError? error = null, DirectAdValue? value = null,
        DirectReward? reward = null, Action<Utf8JsonWriter>? more = null)
    {
        // An owner that is no DirectAdObject gets an empty delegate, so the event is still emitted
        // but reaches no handler.
        Action deliver = ad.Owner switch
        {
            DirectAdObject d => () => d.Raise(e, error, value, reward),
            _ => static () => { },
        };
        sim.Emit(ad, AdNetworkKind.Direct, ad.Format, name, deliver, more);
    }

    /// <summary>
    /// Unspecified and any undefined enum value both give "unspecified".
    /// </summary>
    internal static string TagName(UnderAgeOfConsentTag tag) => tag switch
    {
        UnderAgeOfConsentTag.True => "true",
        UnderAgeOfConsentTag.False => "false",
        _ => "unspecified",
    };
}
