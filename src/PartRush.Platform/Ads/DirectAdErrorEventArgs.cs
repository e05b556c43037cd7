/*
 * Carries the error unchanged to handlers of failed loads and shows.
 */
namespace PartRush.Platform.Ads;

public sealed class DirectAdErrorEventArgs(DirectAdError error) : EventArgs
{
    public DirectAdError Error { get; } = error;
}
