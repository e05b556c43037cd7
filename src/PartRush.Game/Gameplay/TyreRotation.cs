using System.Numerics;
using PartRush.Engine.Core;

namespace PartRush.Game.Gameplay;

/// <summary>Rolls a wheel about its own right axis while the cars drive.</summary>
public sealed class TyreRotation : Component
{
    protected override void Update()
    {
        var drive = GameManager.instance?.PlayerMovement;
        if (drive is null || !drive.CanMove) return;
        // speed in degrees (x 57.29578) times pi: every wheel of both cars turns at this one rate.
        Transform.RotateLocal(Vector3.UnitX, drive.speed * 57.29578f * World.Time.DeltaTime * 3.1415927f);
    }
}
