using System.Numerics;
using PartRush.Engine.Core;

namespace PartRush.Engine.Rendering;

/// <summary>What the 3D pass draws: a coloured solid of <see cref="Size"/> centred on the object,
/// posed by its transform. Cylinders stand along y (size x is the diameter, y the height).</summary>
public sealed class Shape : Component
{
    public ShapeKind Kind { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Offset of the solid's centre in the object's own space.</summary>
    public Vector3 Center { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Unlit shapes (signs, lights) ignore the sun.</summary>
    public bool Emissive { get; set; }
}
