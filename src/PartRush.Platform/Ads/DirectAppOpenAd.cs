/*
 * Exposes a loaded app-open ad, passing Show to the simulator and turning the events that come
 * back into its own presented, failed and dismissed events.
 */
namespace PartRush.Platform.Ads;

/// <summary>A loaded direct-network app-open ad, handed to the load's completion.</summary>
public sealed class DirectAppOpenAd : DirectAdObject
{
    internal DirectAppOpenAd(SimulatedAd ad) : base(ad) { }

    public event EventHandler? Presented;

    public event EventHandler<DirectAdErrorEventArgs>? FailedToPresent;

    public event EventHandler? Dismissed;

    /// <summary>
    /// Both tests are needed because destroying an ad leaves its State at Ready.
    /// </summary>
    public bool CanShow => Ad.State == SimulatedAdState.Ready && !Ad.Destroyed;

    public void Show() => Ad.Sim.Show(Ad);

    /// <summary>
    /// Loaded and FailedToLoad have no case here, since the load's completion delivers them.
    /// </summary>
    internal override void Raise(SimulatedEvent e, DirectAdError? error, DirectAdValue? value, DirectReward? reward)
    {
        switch (e)
        {
            case SimulatedEvent.Opening: Presented?.Invoke(this, EventArgs.Empty); break;
            case SimulatedEvent.FailedToShow: FailedToPresent?.Invoke(this, new DirectAdErrorEventArgs(error!)); break;
            case SimulatedEvent.Closed: Dismissed?.Invoke(this, EventArgs.Empty); break;
            default: RaiseShared(e, value); break;
        }
    }
}
