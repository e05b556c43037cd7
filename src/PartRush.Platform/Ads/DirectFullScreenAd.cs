/*
 * Adds showing to the loadable direct ads: Show goes to the simulator, and a refused show comes
 * back through Raise as FailedToShow.
 */
namespace PartRush.Platform.Ads;

/// <summary>A direct-network ad that covers the screen when shown: loaded, shown once.</summary>
public abstract class DirectFullScreenAd : DirectAd
{
    private protected DirectFullScreenAd(SimulatedAd ad) : base(ad) { }

    public event EventHandler<DirectAdErrorEventArgs>? FailedToShow;

    public bool IsLoaded() => Ad.State == SimulatedAdState.Ready && !Ad.Destroyed;

    public void Show() => Ad.Sim.Show(Ad);

    /// <summary>
    /// Subclasses that override this must pass unhandled events on, or FailedToShow and the load
    /// events are lost.
    /// </summary>
    internal override void Raise(SimulatedEvent e, DirectAdError? error, DirectAdValue? value, DirectReward? reward)
    {
        if (e == SimulatedEvent.FailedToShow) FailedToShow?.Invoke(this, new DirectAdErrorEventArgs(error!));
        else base.Raise(e, error, value, reward);
    }
}
