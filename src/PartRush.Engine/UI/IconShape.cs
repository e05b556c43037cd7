using System.Numerics;
using PartRush.Engine.Rendering;

namespace PartRush.Engine.UI;

/// <summary>One shape of an icon's picture: kind, pose and colour in the pictured part's space.</summary>
public readonly record struct IconShape(ShapeKind Kind, Matrix4x4 Pose, Vector3 Size, Color Color);
