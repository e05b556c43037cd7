namespace PartRush.Desktop.Autoplay;

/// <summary>What the bot takes on the complete screen: the plain coins, or the video that multiplies them.</summary>
public enum OfferChoice
{
    Plain,
    X5,
}
