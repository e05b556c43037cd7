using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Mathx;
using PartRush.Engine.Physics;
using PartRush.Engine.Rendering;
using PartRush.Engine.UI;
using PartRush.Game.Content;
using PartRush.Game.Gameplay;
using static PartRush.Game.Gameplay.BodyItems;

namespace PartRush.Game.Scenes;

/// <summary>Builds a car object from its authored variants: every slot of every variant becomes a
/// child object of the car (overlapping in place), with an icon drawn from the slot's own shapes.</summary>
public static class CarBuilder
{
    public static CarTypes Build(World world, SceneObject parent, string name, CarContent content, TuningContent tuning, Vector3 position)
    {
        var car = new SceneObject(world, name, parent);
        car.Transform.LocalPosition = position;
        var types = car.AddComponent<CarTypes>();
        types.ScaleBehavior = tuning.ScaleBehavior;

        var body = car.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.Size = Vec(content.Size);
        body.Center = Vec(content.Center);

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

    internal static Vector3 Vec(float[] v) => new(v[0], v[1], v[2]);
}
