using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Mathx;
using PartRush.Engine.Physics;
using PartRush.Engine.Rendering;
using PartRush.Engine.UI;
using PartRush.Game.Content;
using PartRush.Game.Gameplay;
using static PartRush.Game.Gameplay.BodyItems;
using static PartRush.Game.Scenes.WorldKit;

namespace PartRush.Game.Scenes.Gameplay;

/// <summary>The cars: a car object from its authored variants (every slot of every variant becomes a
/// child object of the car, overlapping in place, with an icon drawn from the slot's own shapes),
/// the marker over the player's car and the spinning wheels.</summary>
public static class CarBuilder
{
    /// <param name="collider">False for a car that only poses (the splash's): no body in the physics world.</param>
    public static CarTypes Build(World world, SceneObject parent, string name, CarContent content, TuningContent tuning, Vector3 position, bool collider = true)
    {
        var car = new SceneObject(world, name, parent);
        car.Transform.LocalPosition = position;
        var types = car.AddComponent<CarTypes>();
        types.ScaleBehavior = tuning.ScaleBehavior;

        if (collider)
        {
            var body = car.AddComponent<RigidBody>();
            body.IsKinematic = true;
            body.Size = Vec(content.Size);
            body.Center = Vec(content.Center);
        }

        var variants = new List<BodyItems>(content.Variants.Count);
        foreach (var v in content.Variants)
        {
            ContentLoader.TryStyle(v.Style, out var style);
            var item = new BodyItems { CarStyle = style };
            foreach (BodyTypes slot in Enum.GetValues<BodyTypes>())
            {
                if (!v.Slots.TryGetValue(slot.ToString(), out var piece)) continue;
                var data = item.FindItem(slot)!;
                data.Obj = BuildPiece(world, car, piece, $"{v.Style} {slot}");
                data.Icon = new IconImage($"part/{name}/{v.Style}/{slot}", IconShapes(piece));
                data.initPosition = data.Obj.Transform.Position;
            }
            variants.Add(item);
        }
        types.Cars = variants.ToArray();
        return types;
    }

    /// <summary>A piece and its children as scene objects; a piece without a kind is an empty group.</summary>
    public static SceneObject BuildPiece(World world, SceneObject parent, PieceContent piece, string? nameOverride = null)
    {
        var o = new SceneObject(world, nameOverride ?? (piece.Name.Length > 0 ? piece.Name : "piece"), parent);
        o.Transform.LocalPosition = Vec(piece.Pos);
        o.Transform.LocalEulerAngles = Vec(piece.Rot);
        if (piece.Kind.Length > 0)
        {
            var shape = o.AddComponent<Shape>();
            shape.Kind = Enum.Parse<ShapeKind>(piece.Kind);
            shape.Size = Vec(piece.Size);
            shape.Color = Color.FromHex(piece.Color);
            shape.Emissive = piece.Emissive;
        }
        foreach (var child in piece.Children) BuildPiece(world, o, child);
        return o;
    }

    /// <summary>The slot's shapes posed in the slot object's own space (the picture of the part).</summary>
    public static IReadOnlyList<IconShape> IconShapes(PieceContent slot)
    {
        var shapes = new List<IconShape>();
        // The slot object's own pose is the picture's origin, so its children start from identity.
        if (slot.Kind.Length > 0) Add(slot, Matrix4x4.Identity, shapes);
        foreach (var child in slot.Children) Collect(child, Matrix4x4.Identity, shapes);
        return shapes;
    }

    private static void Collect(PieceContent piece, Matrix4x4 parent, List<IconShape> into)
    {
        var local = Matrix4x4.CreateFromQuaternion(EngineMath.Euler(Vec(piece.Rot))) * Matrix4x4.CreateTranslation(Vec(piece.Pos));
        var pose = local * parent;
        if (piece.Kind.Length > 0) Add(piece, pose, into);
        foreach (var child in piece.Children) Collect(child, pose, into);
    }

    private static void Add(PieceContent piece, Matrix4x4 pose, List<IconShape> into) =>
        into.Add(new IconShape(Enum.Parse<ShapeKind>(piece.Kind), pose, Vec(piece.Size), Color.FromHex(piece.Color)));

    /// <summary>The marker over the player's car: a gem above a small arrow.</summary>
    public static SceneObject BuildMarker(World world, SceneObject car)
    {
        var marker = new SceneObject(world, "MyIcon", car);
        marker.Transform.LocalPosition = new Vector3(0f, 2.7f, -0.3f);
        var gem = Solid(world, marker, "Gem", ShapeKind.Sphere, new Vector3(0.45f, 0.45f, 0.45f), Vector3.Zero, Palette.Marker);
        gem.GetComponent<Shape>()!.Emissive = true;
        var arrow = Solid(world, marker, "Arrow", ShapeKind.Wedge, new Vector3(0.3f, 0.3f, 0.3f), new Vector3(0f, -0.42f, 0f), Palette.Marker);
        arrow.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        return marker;
    }

    /// <summary>Spins every wheel of the car while the cars drive.</summary>
    /// <remarks>A wheel spins about its own right axis, so a wheel turned on its side (a cylinder
    /// laid along x) gets an upright pivot to spin on, and the wheel rides inside it.</remarks>
    public static void AddTyreRotation(CarTypes car)
    {
        var wheels = new List<SceneObject>();
        foreach (var variant in car.Cars)
        {
            var slot = variant.Wheel.Obj;
            if (slot is null) continue;
            wheels.Clear();
            if (slot.Children.Count == 0) wheels.Add(slot);
            else wheels.AddRange(slot.Children);
            foreach (var wheel in wheels)
            {
                if (wheel.GetComponent<TyreRotation>() is not null) continue;
                if (IsUpright(wheel.Transform.LocalRotation) || wheel == slot)
                {
                    wheel.AddComponent<TyreRotation>();
                    continue;
                }
                var pivot = new SceneObject(wheel.World, wheel.Name + "Spin", wheel.Parent);
                pivot.Transform.LocalPosition = wheel.Transform.LocalPosition;
                wheel.Transform.SetParent(pivot.Transform, keepWorldPose: true);
                pivot.AddComponent<TyreRotation>();
            }
        }
    }

    private static bool IsUpright(Quaternion q) => MathF.Abs(Quaternion.Dot(Quaternion.Normalize(q), Quaternion.Identity)) > 0.99999f;
}
