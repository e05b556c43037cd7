using PartRush.Engine.Core;

namespace PartRush.Desktop.Showcase;

/// <summary>Rolls the showcase cars down the road and spins their wheels.</summary>
public sealed class ShowcaseDrive : Component
{
    public float speed = 9f;

    public List<Transform> wheels = new();

    protected override void Update()
    {
        float dt = World.Time.DeltaTime;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p with { Z = p.Z + speed * dt };
        // Wheels of diameter 0.8 turn once every 2.5 units.
        float degrees = speed * dt / (0.8f * MathF.PI) * 360f;
        for (int i = 0; i < wheels.Count; i++) wheels[i].RotateLocal(System.Numerics.Vector3.UnitX, degrees);
    }
}
