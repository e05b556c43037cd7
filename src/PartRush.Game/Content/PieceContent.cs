namespace PartRush.Game.Content;

/// <summary>One object of a car part: a shape (or, without a kind, an empty group) with its pose
/// relative to its parent, and optional child pieces.</summary>
public sealed class PieceContent
{
    public string Name { get; set; } = "";

    /// <summary>Box, Cylinder, Sphere or Wedge; empty for a group without a shape of its own.</summary>
    public string Kind { get; set; } = "";

    /// <summary>[x, y, z]; cylinders stand along y (x is the diameter, y the height).</summary>
    public float[] Size { get; set; } = [1f, 1f, 1f];

    /// <summary>Position relative to the parent, [x, y, z].</summary>
    public float[] Pos { get; set; } = [0f, 0f, 0f];

    /// <summary>Euler angles in degrees, [x, y, z].</summary>
    public float[] Rot { get; set; } = [0f, 0f, 0f];

    /// <summary>"#rrggbb" or "#rrggbbaa".</summary>
    public string Color { get; set; } = "#ffffff";

    /// <summary>Lights and signs glow (unlit).</summary>
    public bool Emissive { get; set; }

    public List<PieceContent> Children { get; set; } = new();
}
