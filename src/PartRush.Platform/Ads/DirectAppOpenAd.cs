namespace PartRush.Platform.Ads;

/// <summary>A loaded direct-network app-open ad, handed to the load's completion.</summary>
public sealed class DirectAppOpenAd
{
    internal DirectAppOpenAd(SimulatedAd ad) => Ad = ad;

    internal SimulatedAd Ad { get; }

    public string UnitId => Ad.UnitId;

    public event EventHandler? Presented;

    public event EventHandler<DirectAdErrorEventArgs>? FailedToPresent;

    public event EventHandler? Dismissed;

    public event EventHandler? ImpressionRecorded;

    public event EventHandler<DirectPaidEventArgs>? Paid;

    public event EventHandler? Clicked;

    public bool CanShow => Ad.State == SimulatedAdState.Ready && !Ad.Destroyed;

    public void Show() => Ad.Sim.Show(Ad);

    public void Destroy() => Ad.Sim.Destroy(Ad);

    internal void Raise(SimulatedEvent e, DirectAdError? error, DirectAdValue? value, DirectReward? reward)
    {
        switch (e)
        {
            case SimulatedEvent.Opening: Presented?.Invoke(this, EventArgs.Empty); break;
            case SimulatedEvent.FailedToShow: FailedToPresent?.Invoke(this, new DirectAdErrorEventArgs(error!)); break;
            case SimulatedEvent.Closed: Dismissed?.Invoke(this, EventArgs.Empty); break;
            case SimulatedEvent.Impression: ImpressionRecorded?.Invoke(this, EventArgs.Empty); break;
            case SimulatedEvent.Paid: Paid?.Invoke(this, new DirectPaidEventArgs(value!)); break;
            case SimulatedEvent.Clicked: Clicked?.Invoke(this, EventArgs.Empty); break;
        }
    }
}
