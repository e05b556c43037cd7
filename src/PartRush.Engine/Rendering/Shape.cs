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

    /// <summary>The unit solid's local-to-world matrix (row vectors): sized, moved to its centre,
    /// then posed by the object's transform, so the renderer draws a unit box, cylinder, sphere,
    /// wedge or plane through it.</summary>
    public Matrix4x4 WorldMatrix =>
        Matrix4x4.CreateScale(Size) * Matrix4x4.CreateTranslation(Center) * Transform.LocalToWorld;

    /// <summary>Unlit shapes (signs, lights) ignore the sun.</summary>
    public bool Emissive { get; set; }
}
