namespace PartRush.Platform.Ads;

/// <summary>Where the simulated SDKs raise their events.</summary>
public enum AdSimMode
{
    /// <summary>On a worker thread of the SDK, as a phone's SDK does; handlers must hand work to the main thread.</summary>
    Threaded,

    /// <summary>On the main thread at the end of a frame, timed by the game's frame clock: a seeded
    /// headless run sees the same events in the same frames every time.</summary>
    Deterministic,
}
