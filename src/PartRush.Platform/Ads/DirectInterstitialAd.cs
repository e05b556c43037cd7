namespace PartRush.Platform.Ads;

/// <summary>A direct-network interstitial: made for a unit, loaded with a request, shown once.</summary>
public sealed class DirectInterstitialAd
{
    internal DirectInterstitialAd(SimulatedAd ad) => Ad = ad;

    internal SimulatedAd Ad { get; }

    public string UnitId => Ad.UnitId;

    public event EventHandler? Loaded;

    public event EventHandler<DirectAdErrorEventArgs>? FailedToLoad;

    /// <summary>The ad covers the screen.</summary>
    public event EventHandler? Opening;

    /// <summary>The ad left the screen.</summary>
    public event EventHandler? Closed;

    public event EventHandler? Clicked;

    public event EventHandler<DirectAdErrorEventArgs>? FailedToShow;

    public event EventHandler? ImpressionRecorded;

    public event EventHandler<DirectPaidEventArgs>? Paid;

    public void LoadAd(DirectAdRequest request) => Ad.Sim.DirectLoad(Ad, request);

    public bool IsLoaded() => Ad.State == SimulatedAdState.Ready && !Ad.Destroyed;

    public void Show() => Ad.Sim.Show(Ad);

    public void Destroy() => Ad.Sim.Destroy(Ad);

    internal void Raise(SimulatedEvent e, DirectAdError? error, DirectAdValue? value)
    {
        switch (e)
        {
            case SimulatedEvent.Loaded: Loaded?.Invoke(this, EventArgs.Empty); break;
            case SimulatedEvent.FailedToLoad: FailedToLoad?.Invoke(this, new DirectAdErrorEventArgs(error!)); break;
            case SimulatedEvent.Opening: Opening?.Invoke(this, EventArgs.Empty); break;
            case SimulatedEvent.Closed: Closed?.Invoke(this, EventArgs.Empty); break;
            case SimulatedEvent.Clicked: Clicked?.Invoke(this, EventArgs.Empty); break;
            case SimulatedEvent.FailedToShow: FailedToShow?.Invoke(this, new DirectAdErrorEventArgs(error!)); break;
            case SimulatedEvent.Impression: ImpressionRecorded?.Invoke(this, EventArgs.Empty); break;
            case SimulatedEvent.Paid: Paid?.Invoke(this, new DirectPaidEventArgs(value!)); break;
        }
    }
}
