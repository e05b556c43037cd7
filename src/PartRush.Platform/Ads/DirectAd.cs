namespace PartRush.Platform.Ads;

/// <summary>What every direct-network ad object but the app-open ad has: a load with a request, and
/// the events of its life.</summary>
public abstract class DirectAd : DirectAdObject
{
    private protected DirectAd(SimulatedAd ad) : base(ad) { }

    public event EventHandler? Loaded;

    public event EventHandler<DirectAdErrorEventArgs>? FailedToLoad;

    /// <summary>A full-screen ad covers the screen; a clicked banner opens the advertiser's page.</summary>
    public event EventHandler? Opening;

    /// <summary>A full-screen ad left the screen; the player came back from a banner's page.</summary>
    public event EventHandler? Closed;

    public void LoadAd(DirectAdRequest request) => Ad.Sim.DirectLoad(Ad, request);

    internal override void Raise(SimulatedEvent e, DirectAdError? error, DirectAdValue? value, DirectReward? reward)
    {
        switch (e)
        {
            case SimulatedEvent.Loaded: Loaded?.Invoke(this, EventArgs.Empty); break;
            case SimulatedEvent.FailedToLoad: FailedToLoad?.Invoke(this, new DirectAdErrorEventArgs(error!)); break;
            case SimulatedEvent.Opening: Opening?.Invoke(this, EventArgs.Empty); break;
            case SimulatedEvent.Closed: Closed?.Invoke(this, EventArgs.Empty); break;
            default: RaiseShared(e, value); break;
        }
    }
}
