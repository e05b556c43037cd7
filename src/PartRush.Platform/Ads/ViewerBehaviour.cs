namespace PartRush.Platform.Ads;

/// <summary>What the simulated viewer does with a full-screen ad.</summary>
public enum ViewerBehaviour
{
    /// <summary>Watches to the end (a rewarded video pays), then closes the ad.</summary>
    Watch,

    /// <summary>Closes the ad after <see cref="AdViewerSim.CloseAfter"/> seconds; a rewarded video closed early pays nothing.</summary>
    CloseEarly,

    /// <summary>Nobody closes it: a person (or a test, or the bot) presses the overlay's buttons.</summary>
    Manual,
}
