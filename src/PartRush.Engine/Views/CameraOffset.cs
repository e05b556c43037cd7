using System.Numerics;
using PartRush.Engine.Core;

namespace PartRush.Engine.Views;

/// <summary>The camera rig's offset extension: a vector in the view's own axes (x right, y up,
/// z along the view) added to the view's position.</summary>
public sealed class CameraOffset : Component
{
    public Vector3 Offset { get; set; }
}
