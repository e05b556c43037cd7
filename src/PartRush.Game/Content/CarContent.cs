namespace PartRush.Game.Content;

/// <summary>One car: its size (for the collider) and its variants, at most one per style.</summary>
public sealed class CarContent
{
    /// <summary>Size of the car's box collider, [x, y, z].</summary>
    public float[] Size { get; set; } = [1.9f, 1.5f, 4.2f];

    /// <summary>Centre of the collider relative to the car, [x, y, z].</summary>
    public float[] Center { get; set; } = [0f, 0.75f, 0f];

    public List<VariantContent> Variants { get; set; } = new();
}
