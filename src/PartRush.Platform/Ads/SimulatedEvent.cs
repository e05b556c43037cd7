/*
 * Selects which callback the Raise methods of the mediation callback classes invoke.
 */
namespace PartRush.Platform.Ads;

internal enum SimulatedEvent
{
    Loaded,
    FailedToLoad,
    Opening,
    Closed,
    Clicked,
    Reward,
    FailedToShow,
    Impression,
    Paid,
}
