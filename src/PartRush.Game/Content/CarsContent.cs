namespace PartRush.Game.Content;

/// <summary>cars.json: both cars' body variants, slot by slot, each slot built from shapes.</summary>
public sealed class CarsContent
{
    public CarContent Player { get; set; } = new();

    public CarContent AI { get; set; } = new();
}
