namespace PartRush.Platform.Ads;

/// <summary>What every object the direct network hands out has: its unit, its end, and the events
/// each of them raises alike (clicked, impression, paid). Raised on the SDK's thread (or at the end
/// of a frame in the deterministic mode).</summary>
public abstract class DirectAdObject
{
    private protected DirectAdObject(SimulatedAd ad) => Ad = ad;

    internal SimulatedAd Ad { get; }

    public string UnitId => Ad.UnitId;

    public event EventHandler? Clicked;

    public event EventHandler? ImpressionRecorded;

    public event EventHandler<DirectPaidEventArgs>? Paid;

    public void Destroy() => Ad.Sim.Destroy(Ad);

    internal abstract void Raise(SimulatedEvent e, DirectAdError? error, DirectAdValue? value, DirectReward? reward);

    /// <summary>Raises the events every direct ad shares; any other event is left to the caller.</summary>
    private protected void RaiseShared(SimulatedEvent e, DirectAdValue? value)
    {
        switch (e)
        {
            case SimulatedEvent.Clicked: Clicked?.Invoke(this, EventArgs.Empty); break;
            case SimulatedEvent.Impression: ImpressionRecorded?.Invoke(this, EventArgs.Empty); break;
            case SimulatedEvent.Paid: Paid?.Invoke(this, new DirectPaidEventArgs(value!)); break;
        }
    }
}
