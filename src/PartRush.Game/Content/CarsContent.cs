namespace PartRush.Game.Content;

/// <summary>cars.json: the shapes of both cars' variants, slot by slot (filled in by the race spine).</summary>
public sealed class CarsContent
{
}
