using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Rendering;

namespace PartRush.Game.Scenes;

/// <summary>Helpers that lay out shapes in the 3D world.</summary>
internal static class WorldKit
{
    /// <summary>A child object at <paramref name="position"/> carrying one shape.</summary>
    public static SceneObject Solid(World world, SceneObject parent, string name, ShapeKind kind, Vector3 size, Vector3 position, Color color)
    {
        var o = new SceneObject(world, name, parent);
        o.Transform.LocalPosition = position;
        var s = o.AddComponent<Shape>();
        s.Kind = kind;
        s.Size = size;
        s.Color = color;
        return o;
    }

    /// <summary>A shape on an existing object, drawn off its origin by <paramref name="center"/>.</summary>
    public static void AddShape(SceneObject o, ShapeKind kind, Vector3 size, Vector3 center, Color color)
    {
        var s = o.AddComponent<Shape>();
        s.Kind = kind;
        s.Size = size;
        s.Center = center;
        s.Color = color;
    }

    /// <summary>An authored [x, y, z] as a vector (the loader has checked its length).</summary>
    public static Vector3 Vec(float[] v) => new(v[0], v[1], v[2]);
}
