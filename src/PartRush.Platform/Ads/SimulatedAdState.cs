namespace PartRush.Platform.Ads;

/// <summary>Where one simulated ad is in its life.</summary>
public enum SimulatedAdState
{
    Idle,
    Loading,
    Ready,
    Failed,
    Showing,
    Shown,
}
