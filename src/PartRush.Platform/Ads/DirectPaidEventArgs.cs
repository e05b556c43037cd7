/*
 * Carries an impression's value and currency to Paid handlers.
 */
namespace PartRush.Platform.Ads;

public sealed class DirectPaidEventArgs(DirectAdValue value) : EventArgs
{
    public DirectAdValue AdValue { get; } = value;
}
