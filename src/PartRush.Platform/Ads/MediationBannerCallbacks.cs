/*
 * Turns a simulated banner event into one of four public callbacks. Raise picks it by event kind,
 * does nothing for kinds without a case, such as Opening or Closed, and drops the ad info on a
 * failed load.
 */
namespace PartRush.Platform.Ads;

/// <summary>The mediation banner's callbacks, each with the unit identifier. Raised on the SDK's thread.</summary>
public sealed class MediationBannerCallbacks
{
    public event Action<string, MediationAdInfo>? Loaded;

    public event Action<string, MediationErrorInfo>? LoadFailed;

    public event Action<string, MediationAdInfo>? Clicked;

    public event Action<string, MediationAdInfo>? RevenuePaid;

    internal void Raise(SimulatedEvent e, string unit, MediationAdInfo info, MediationErrorInfo? error)
    {
        switch (e)
        {
            case SimulatedEvent.Loaded: Loaded?.Invoke(unit, info); break;
            // FailedToLoad must come with an error, because the null check is suppressed here.
            case SimulatedEvent.FailedToLoad: LoadFailed?.Invoke(unit, error!); break;
            case SimulatedEvent.Clicked: Clicked?.Invoke(unit, info); break;
            case SimulatedEvent.Paid: RevenuePaid?.Invoke(unit, info); break;
        }
    }
}
