namespace PartRush.Platform.Ads;

/// <summary>A direct-network banner: made by <see cref="IDirectAdSdk.CreateBanner"/>, loaded with a
/// request, visible by itself once loaded (until hidden or destroyed).</summary>
public sealed class DirectBannerView
{
    internal DirectBannerView(SimulatedAd ad, DirectAdSize size, DirectAdPosition position)
    {
        Ad = ad;
        Size = size;
        Position = position;
    }

    internal SimulatedAd Ad { get; }

    public string UnitId => Ad.UnitId;

    public DirectAdSize Size { get; }

    public DirectAdPosition Position { get; }

    public bool IsLoaded => Ad.State == SimulatedAdState.Ready;

    public bool IsVisible => Ad.Visible && !Ad.Destroyed;

    public bool IsDestroyed => Ad.Destroyed;

    public event EventHandler? Loaded;

    public event EventHandler<DirectAdErrorEventArgs>? FailedToLoad;

    /// <summary>The player clicked the banner and the advertiser's page is opening.</summary>
    public event EventHandler? Opening;

    /// <summary>The player came back from the advertiser's page.</summary>
    public event EventHandler? Closed;

    public event EventHandler? Clicked;

    public event EventHandler? ImpressionRecorded;

    public event EventHandler<DirectPaidEventArgs>? Paid;

    public void LoadAd(DirectAdRequest request) => Ad.Sim.DirectLoad(Ad, request);

    public void Show() => Ad.Sim.SetBannerVisible(Ad, true);

    public void Hide() => Ad.Sim.SetBannerVisible(Ad, false);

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
            case SimulatedEvent.Impression: ImpressionRecorded?.Invoke(this, EventArgs.Empty); break;
            case SimulatedEvent.Paid: Paid?.Invoke(this, new DirectPaidEventArgs(value!)); break;
        }
    }
}
