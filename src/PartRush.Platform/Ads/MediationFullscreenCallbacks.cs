namespace PartRush.Platform.Ads;

/// <summary>The callbacks of one full-screen format of the mediation network (interstitial or
/// rewarded), each called with the unit identifier. Raised on the SDK's thread.</summary>
public sealed class MediationFullscreenCallbacks
{
    public event Action<string, MediationAdInfo>? Loaded;

    public event Action<string, MediationErrorInfo>? LoadFailed;

    public event Action<string, MediationAdInfo>? Displayed;

    public event Action<string, MediationErrorInfo, MediationAdInfo>? DisplayFailed;

    public event Action<string, MediationAdInfo>? Clicked;

    /// <summary>The ad was dismissed.</summary>
    public event Action<string, MediationAdInfo>? Hidden;

    /// <summary>Rewarded only: the viewer watched to the end.</summary>
    public event Action<string, MediationReward, MediationAdInfo>? RewardReceived;

    public event Action<string, MediationAdInfo>? RevenuePaid;

    internal void Raise(SimulatedEvent e, string unit, MediationAdInfo info, MediationErrorInfo? error, MediationReward? reward)
    {
        switch (e)
        {
            case SimulatedEvent.Loaded: Loaded?.Invoke(unit, info); break;
            case SimulatedEvent.FailedToLoad: LoadFailed?.Invoke(unit, error!); break;
            case SimulatedEvent.Opening: Displayed?.Invoke(unit, info); break;
            case SimulatedEvent.FailedToShow: DisplayFailed?.Invoke(unit, error!, info); break;
            case SimulatedEvent.Clicked: Clicked?.Invoke(unit, info); break;
            case SimulatedEvent.Closed: Hidden?.Invoke(unit, info); break;
            case SimulatedEvent.Reward: RewardReceived?.Invoke(unit, reward!, info); break;
            case SimulatedEvent.Paid: RevenuePaid?.Invoke(unit, info); break;
        }
    }
}
