namespace PartRush.Platform.Ads;

/// <summary>What every direct-network ad object has: its unit, a load with a request, and the
/// events of its life. Raised on the SDK's thread (or at the end of a frame in the deterministic mode).</summary>
public abstract class DirectAd
{
    private protected DirectAd(SimulatedAd ad) => Ad = ad;

    internal SimulatedAd Ad { get; }

    public string UnitId => Ad.UnitId;

    public event EventHandler? Loaded;

    public event EventHandler<DirectAdErrorEventArgs>? FailedToLoad;

    /// <summary>A full-screen ad covers the screen; a clicked banner opens the advertiser's page.</summary>
    public event EventHandler? Opening;

    /// <summary>A full-screen ad left the screen; the player came back from a banner's page.</summary>
    public event EventHandler? Closed;

    public event EventHandler? Clicked;

    public event EventHandler? ImpressionRecorded;

    public event EventHandler<DirectPaidEventArgs>? Paid;

    public void LoadAd(DirectAdRequest request) => Ad.Sim.DirectLoad(Ad, request);

    public void Destroy() => Ad.Sim.Destroy(Ad);

    internal virtual void Raise(SimulatedEvent e, DirectAdError? error, DirectAdValue? value, DirectReward? reward)
    {
        switch (e)
        {
            case SimulatedEvent.Loaded: Loaded?.Invoke(this, EventArgs.Empty); break;
            case SimulatedEvent.FailedToLoad: FailedToLoad?.Invoke(this, new DirectAdErrorEventArgs(error!)); break;
            case SimulatedEvent.Opening: Opening?.Invoke(this, EventArgs.Empty); break;
            case SimulatedEvent.Closed: Closed?.Invoke(this, EventArgs.Empty); break;
            case SimulatedEvent.Clicked: Clicked?.Invoke(this, EventArgs.Empty); break;
            case SimulatedEvent.Impression: ImpressionRecorded?.Invoke(this, EventArgs.Empty); break;
            case SimulatedEvent.Paid: Paid?.Invoke(this, new DirectPaidEventArgs(value!)); break;
        }
    }
}
