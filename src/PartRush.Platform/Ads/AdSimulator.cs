using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Microsoft.Extensions.Logging;
using PartRush.Engine.Core;
using PartRush.Engine.UI;

namespace PartRush.Platform.Ads;

/// <summary>The two simulated ad networks and what they put on screen. Calls may come from any
/// thread; the simulation advances at frame boundaries (<see cref="Advance"/>, called at the end of
/// every frame of the attached world). Events go out at those boundaries: on the main thread in the
/// deterministic mode, on the SDK's worker thread in the threaded mode.</summary>
public sealed partial class AdSimulator : IDisposable
{
    public const int RecentEventsKept = 20;

    private readonly object _gate = new();
    private readonly RandomSource _random;
    private readonly List<SimTimer> _timers = new();
    private List<Action> _outbox = new();
    private List<Action> _sending = new();
    private readonly List<SimulatedAd> _banners = new();
    private readonly List<AdBannerSlot> _slots = new();
    private readonly List<AdBannerSlot> _visibleScratch = new();
    private readonly Dictionary<(AdNetworkKind, AdFormat?), Queue<AdLogEntry>> _recent = new();
    private readonly Dictionary<(AdNetworkKind, AdFormat), SimulatedAd> _latest = new();
    private readonly Dictionary<(AdNetworkKind, AdFormat), int> _failuresInRow = new();
    private readonly BlockingCollection<Action>? _work;
    private readonly Thread? _worker;
    private readonly ILogger? _logger;
    private readonly Engine.Device.IDeviceServices? _device;
    private readonly ScreenInfo _ownScreen = new(1080, 1920, 60);
    private long _timerSeq;
    private double _now;
    private bool _bannersDirty;
    private SimulatedAd? _pendingOverlay;
    private World? _world;
    private int _workerBusy; // events handed to the worker and not yet raised
    private volatile bool _reachable;
    private bool _online;
    private bool _disposed;

    public AdSimulator(AdSimulation simulation, AdSimulatorOptions? options = null)
    {
        options ??= new AdSimulatorOptions();
        Simulation = simulation;
        Mode = options.Mode;
        _random = new RandomSource(options.Seed);
        _reachable = options.Reachable;
        _online = options.Reachable;
        _logger = options.Logger;
        _device = options.Device;
        RequestLog = new AdRequestLog(options.DataFolder);
        Overlay = new AdOverlay(this);
        Banners = new BannerBoard(this);
        DirectSdk = new DirectAdSdk(this);
        MediationSdk = new MediationSdk(this);
        if (Mode == AdSimMode.Threaded)
        {
            _work = new BlockingCollection<Action>();
            _worker = new Thread(WorkerLoop) { IsBackground = true, Name = "ad-sdk" };
            _worker.Start();
        }
    }

    public AdSimMode Mode { get; }

    /// <summary>The live simulation: a change (the simulator panel's switches) applies to the next request.</summary>
    public AdSimulation Simulation { get; }

    public IDirectAdSdk Direct => DirectSdk;

    public IMediationSdk Mediation => MediationSdk;

    internal DirectAdSdk DirectSdk { get; }

    internal MediationSdk MediationSdk { get; }

    public AdOverlay Overlay { get; }

    public BannerBoard Banners { get; }

    public AdRequestLog RequestLog { get; }

    /// <summary>Whether the networks can be reached; loads fail with a network error and pings go unanswered while false.</summary>
    public bool Reachable
    {
        get => _reachable;
        set => _reachable = _online = value;
    }

    /// <summary>The ping target when the caller names none (loopback unless the ad configuration says otherwise).</summary>
    public string PingTarget { get; set; } = "127.0.0.1";

    /// <summary>Seconds of simulation time (the sum of the frames' unscaled durations).</summary>
    public double Now
    {
        get { lock (_gate) return _now; }
    }

    /// <summary>The screen ads are laid out on: the attached world's.</summary>
    public ScreenInfo Screen => _world?.Screen ?? _ownScreen;

    public World? AttachedWorld => _world;

    /// <summary>Makes the simulation run on the world's frames: it advances at the end of every
    /// frame, its overlay and banners take the pointer, and a full-screen ad suspends the game.</summary>
    public void Attach(World world)
    {
        if (_world is not null) Detach();
        _world = world;
        RequestLog.Clock = world.Clock;
        world.FrameEnded += OnFrameEnded;
        world.Ui.AddLayer(Banners);
        world.Ui.AddLayer(Overlay);
    }

    public void Detach()
    {
        if (_world is null) return;
        _world.FrameEnded -= OnFrameEnded;
        _world.Ui.RemoveLayer(Banners);
        _world.Ui.RemoveLayer(Overlay);
        _world = null;
    }

    private void OnFrameEnded()
    {
        var w = _world;
        if (w is not null) Advance(w.Time.UnscaledDeltaTime);
    }

    /// <summary>One frame boundary: time moves on by <paramref name="seconds"/>, due answers come,
    /// the full-screen ad counts down, and the events of this boundary go out.</summary>
    public void Advance(float seconds)
    {
        lock (_gate)
        {
            if (seconds > 0f) _now += seconds;
            // A flapping connection: down and up again every FlapSeconds, never where it was off to begin with.
            if (Simulation.FlapSeconds > 0f && _online) _reachable = (long)(_now / Simulation.FlapSeconds) % 2 == 0;
            if (Overlay.IsOpen) TickOverlay(seconds);
            if (_timers.Count > 0) FireDueTimers();
            if (_bannersDirty) RebuildBanners();
            (_outbox, _sending) = (_sending, _outbox);
        }
        if (_sending.Count > 0) Send(_sending);
        RequestLog.Flush();
    }

    /// <summary>Threaded mode: waits (bounded) until the worker has raised every event handed to it.</summary>
    public bool WaitForEvents(TimeSpan timeout)
    {
        if (_work is null) return true;
        var until = DateTime.UtcNow + timeout;
        while (Volatile.Read(ref _workerBusy) != 0)
        {
            if (DateTime.UtcNow > until) return false;
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Pings an address (the configured target when null): answered after the simulated
    /// round trip, never while the network is unreachable.</summary>
    public NetworkPing StartPing(string? address = null)
    {
        var target = string.IsNullOrWhiteSpace(address) ? PingTarget : address;
        var ping = new NetworkPing(target);
        if (!Reachable) return ping;
        int rtt = Math.Max(0, Simulation.PingRoundTripMs);
        if (Mode == AdSimMode.Threaded && _device is not null)
        {
            // The machine's own round trip to the target plus the simulated one; a target the
            // machine cannot ping (no permission for it) still answers after the simulated one.
            _device.Ping(target, ms =>
            {
                lock (_gate) AddTimer(rtt / 1000.0, () => ping.Answer(Math.Max(0, ms) + rtt));
            });
            return ping;
        }
        lock (_gate) AddTimer(rtt / 1000.0, () => ping.Answer(rtt));
        return ping;
    }

    /// <summary>The latest calls and events of one network and format (null: the SDK-wide ones), oldest first.</summary>
    public void RecentEvents(AdNetworkKind network, AdFormat? format, List<AdLogEntry> into)
    {
        lock (_gate)
            if (_recent.TryGetValue((network, format), out var q)) into.AddRange(q);
    }

    /// <summary>What the simulator panel shows for one network and format.</summary>
    public AdUnitStatus StatusOf(AdNetworkKind network, AdFormat format)
    {
        lock (_gate)
        {
            bool started = network == AdNetworkKind.Direct ? DirectSdk.IsInitialized : MediationSdk.IsInitialized;
            if (!_latest.TryGetValue((network, format), out var ad))
                return new AdUnitStatus(started ? "idle" : "not started", "", null);
            string state = ad.Destroyed ? "destroyed" : ad.State switch
            {
                SimulatedAdState.Loading => "loading",
                SimulatedAdState.Ready => ad.Format is AdFormat.Banner or AdFormat.BigBanner && !ad.Visible ? "ready (hidden)" : "ready",
                SimulatedAdState.Showing => "showing",
                SimulatedAdState.Shown => "shown",
                SimulatedAdState.Failed => "failed",
                _ => started ? "idle" : "not started",
            };
            int? retry = null;
            if (ad.State == SimulatedAdState.Failed && network == AdNetworkKind.Mediation && format != AdFormat.Banner
                && _failuresInRow.TryGetValue((network, format), out int n) && n > 0)
                retry = 1 << Math.Min(n, 20);
            return new AdUnitStatus(state, ad.UnitId, retry);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Detach();
        if (_work is not null)
        {
            _work.CompleteAdding();
            _worker!.Join(TimeSpan.FromSeconds(2));
            _work.Dispose();
        }
        RequestLog.Dispose();
    }

    // ---- the machinery, always under _gate unless said otherwise ----

    internal object GateObject => _gate;

    internal void DirectLoad(SimulatedAd ad, DirectAdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        lock (_gate) DirectSdk.Load(ad, request);
    }

    internal void Show(SimulatedAd ad) => DirectSdk.Show(ad);

    internal void Destroy(SimulatedAd ad) => DirectSdk.Destroy(ad);

    internal void SetBannerVisible(SimulatedAd ad, bool visible) => DirectSdk.SetVisible(ad, visible);

    internal float Draw() => _random.Range(0f, 1f);

    internal void AddTimer(double delay, Action fire) =>
        _timers.Add(new SimTimer(_now + Math.Max(0.0, delay), _timerSeq++, fire));

    private void FireDueTimers()
    {
        while (true)
        {
            int best = -1;
            for (int i = 0; i < _timers.Count; i++)
            {
                var t = _timers[i];
                if (t.Due > _now + 1e-9) continue;
                if (best < 0 || t.Due < _timers[best].Due || (t.Due == _timers[best].Due && t.Seq < _timers[best].Seq)) best = i;
            }
            if (best < 0) return;
            var due = _timers[best];
            _timers.RemoveAt(best);
            due.Fire();
        }
    }

    /// <summary>Logs one SDK event and queues its delivery for this boundary.</summary>
    internal void Emit(SimulatedAd? ad, AdNetworkKind network, AdFormat? format, string name, Action deliver, Action<System.Text.Json.Utf8JsonWriter>? more = null)
    {
        Note(network, format, true, name, ad?.UnitId);
        RequestLog.Write(_world?.Time.RealTime ?? _now, network, true, name, format, ad?.UnitId, more);
        _outbox.Add(deliver);
    }

    /// <summary>Logs one call of the game.</summary>
    internal void Call(AdNetworkKind network, AdFormat? format, string name, string? unit, Action<System.Text.Json.Utf8JsonWriter>? more = null)
    {
        Note(network, format, false, name, unit);
        RequestLog.Write(_world?.Time.RealTime ?? _now, network, false, name, format, unit, more);
    }

    private void Note(AdNetworkKind network, AdFormat? format, bool isEvent, string name, string? unit)
    {
        if (!_recent.TryGetValue((network, format), out var q)) _recent[(network, format)] = q = new Queue<AdLogEntry>();
        q.Enqueue(new AdLogEntry(_world?.Time.RealTime ?? _now, network, format, isEvent, name, unit ?? ""));
        while (q.Count > RecentEventsKept) q.Dequeue();
    }

    internal void Track(SimulatedAd ad) => _latest[(ad.Network, ad.Format)] = ad;

    internal void CountOutcome(SimulatedAd ad, bool filled)
    {
        var key = (ad.Network, ad.Format);
        _failuresInRow[key] = filled ? 0 : _failuresInRow.GetValueOrDefault(key) + 1;
    }

    /// <summary>Whether a load fills, drawn now: unreachable networks and failing units never fill,
    /// the direct network's test units always do, everything else by the format's fill rate.</summary>
    internal bool DrawFill(SimulatedAd ad, out bool networkDown)
    {
        float draw = Draw();
        networkDown = !_reachable;
        if (networkDown) return false;
        var f = Simulation.For(ad.Network, ad.Format);
        if (ad.Network == AdNetworkKind.Direct && DirectTestUnitIds.IsTestUnit(ad.UnitId)) return true;
        if (f.FailingUnits.Contains(ad.UnitId)) return false;
        return f.Fill >= 1f || draw < f.Fill;
    }

    internal void BannersChanged() => _bannersDirty = true;

    internal void AddBanner(SimulatedAd ad)
    {
        _banners.Add(ad);
        _slots.Add(new AdBannerSlot(ad) { Caption = (ad.Network == AdNetworkKind.Direct ? "direct " : "mediation ") + CaptionOf(ad) });
        _bannersDirty = true;
    }

    private static string CaptionOf(SimulatedAd ad) => ad.Size?.Kind switch
    {
        DirectAdSizeKind.MediumRectangle => "medium rectangle",
        DirectAdSizeKind.Smart => "smart banner",
        DirectAdSizeKind.AnchoredAdaptive => "adaptive banner",
        _ => "banner",
    };

    private void RebuildBanners()
    {
        _bannersDirty = false;
        for (int i = _banners.Count - 1; i >= 0; i--)
            if (_banners[i].Destroyed)
            {
                _banners.RemoveAt(i);
                _slots.RemoveAt(i);
            }
        _visibleScratch.Clear();
        for (int i = 0; i < _banners.Count; i++)
        {
            var b = _banners[i];
            if (b.State == SimulatedAdState.Ready && b.Visible && !b.Destroyed) _visibleScratch.Add(_slots[i]);
        }
        Banners.Set(_visibleScratch);
    }

    internal void BannerClicked(SimulatedAd ad)
    {
        lock (_gate)
        {
            if (ad.Network == AdNetworkKind.Direct) DirectSdk.BannerClicked(ad);
            else MediationSdk.BannerClicked(ad);
        }
    }

    // ---- the full-screen ad ----

    internal bool OverlayBusy => Overlay.IsOpen || _pendingOverlay is not null;

    /// <summary>Opens the ad at this boundary (it is checked and marked by the caller).</summary>
    internal void QueueOverlay(SimulatedAd ad)
    {
        _pendingOverlay = ad;
        ad.State = SimulatedAdState.Showing;
        AddTimer(0, () => OpenOverlay(ad));
    }

    private void OpenOverlay(SimulatedAd ad)
    {
        _pendingOverlay = null;
        var f = Simulation.For(ad.Network, ad.Format);
        Overlay.Ad = ad;
        Overlay.Duration = Math.Max(0.5f, f.Duration);
        Overlay.Elapsed = 0f;
        Overlay.Title = (ad.Network == AdNetworkKind.Direct ? "direct " : "mediation ") + ad.Format switch
        {
            AdFormat.Rewarded => "rewarded video",
            AdFormat.AppOpen => "app-open ad",
            _ => "interstitial",
        };
        if (_world is { } w)
        {
            // The phone's game stands still behind the ad and hears that it lost the focus.
            w.Suspended = true;
            w.SetFocus(false);
        }
        if (ad.Network == AdNetworkKind.Direct) DirectSdk.Opened(ad);
        else MediationSdk.Opened(ad);
    }

    private void TickOverlay(float seconds)
    {
        Overlay.Elapsed += seconds;
        var viewer = Simulation.Viewer;
        switch (viewer.Behaviour)
        {
            case ViewerBehaviour.Watch when Overlay.Elapsed >= Overlay.Duration:
                CloseOverlayLocked();
                break;
            case ViewerBehaviour.CloseEarly when Overlay.Elapsed >= Math.Min(viewer.CloseAfter, Overlay.Duration):
                CloseOverlayLocked();
                break;
        }
    }

    /// <summary>The close button: a rewarded video pays only when it ran to the end.</summary>
    internal void CloseOverlay()
    {
        lock (_gate) CloseOverlayLocked();
    }

    private void CloseOverlayLocked()
    {
        var ad = Overlay.Ad;
        if (ad is null) return;
        bool earned = ad.Format == AdFormat.Rewarded && Overlay.Elapsed >= Overlay.Duration - 1e-4f;
        Overlay.Ad = null;
        ad.State = SimulatedAdState.Shown;
        if (ad.Network == AdNetworkKind.Direct) DirectSdk.Closed(ad, earned);
        else MediationSdk.Closed(ad, earned);
        if (_world is { } w)
        {
            w.Suspended = false;
            w.SetFocus(true);
        }
    }

    internal void LearnMore()
    {
        lock (_gate)
        {
            var ad = Overlay.Ad;
            if (ad is null) return;
            if (ad.Network == AdNetworkKind.Direct) DirectSdk.Clicked(ad);
            else MediationSdk.Clicked(ad);
        }
    }

    // ---- delivery ----

    private void Send(List<Action> batch)
    {
        if (_work is not null)
        {
            Interlocked.Add(ref _workerBusy, batch.Count);
            foreach (var a in batch) _work.Add(a);
            batch.Clear();
            return;
        }
        for (int i = 0; i < batch.Count; i++) Deliver(batch[i]);
        batch.Clear();
    }

    private void Deliver(Action a)
    {
        try
        {
            a();
        }
        catch (Exception e) when (_world is not null)
        {
            // A handler failed inside the SDK: the game hears of it on its main thread, loudly.
            _logger?.LogError(e, "an ad event handler failed: {Message}", e.Message);
            var captured = ExceptionDispatchInfo.Capture(e);
            _world.Post(captured.Throw);
        }
    }

    private void WorkerLoop()
    {
        foreach (var a in _work!.GetConsumingEnumerable())
        {
            try
            {
                Deliver(a);
            }
            catch (Exception e)
            {
                // No world to hand it to: keep the SDK thread alive and say what happened.
                _logger?.LogError(e, "an ad event handler failed: {Message}", e.Message);
            }
            finally
            {
                Interlocked.Decrement(ref _workerBusy);
            }
        }
    }

    private readonly record struct SimTimer(double Due, long Seq, Action Fire);
}
