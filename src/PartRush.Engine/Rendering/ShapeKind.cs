namespace PartRush.Engine.Rendering;

public enum ShapeKind
{
    Box,
    Cylinder,
    Sphere,
    /// <summary>A ramp: full height at the back (-z), zero at the front (+z).</summary>
    Wedge,
    /// <summary>A flat square in x-z, facing up.</summary>
    Plane,
}
