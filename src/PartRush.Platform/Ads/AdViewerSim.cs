namespace PartRush.Platform.Ads;

/// <summary>The simulated viewer of full-screen ads.</summary>
public sealed class AdViewerSim
{
    public ViewerBehaviour Behaviour { get; set; } = ViewerBehaviour.Watch;

    /// <summary>Seconds after which a <see cref="ViewerBehaviour.CloseEarly"/> viewer closes the ad.</summary>
    public float CloseAfter { get; set; } = 2f;

    public AdViewerSim Clone() => (AdViewerSim)MemberwiseClone();
}
