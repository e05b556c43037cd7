using System.Collections;
using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Curves;

namespace PartRush.Game.Gameplay;

/// <summary>Moves both cars: the drive, the finish run and the duel.</summary>
public sealed class Movement : Component
{
    public CarTypes? Player;
    public CarTypes? AI;
    public float speed;
    public float Distance;
    public bool CanMove;
    public SceneObject FinishCam = null!;
    public Transform finishingRamp = null!;
    public AnimationCurve MoveAnim = null!;
    public Vector3 PlayerInitPos;
    public Vector3 PlayerFinalPos;
    public Vector3 AIInitPos;
    public Vector3 AIFinalPos;
    public Quaternion PlayerInitRot = Quaternion.Identity;
    public Quaternion PlayerFinalRot = Quaternion.Identity;
    public Quaternion AIInitRot = Quaternion.Identity;
    public Quaternion AIFinalRot = Quaternion.Identity;

    public void Reset() => throw new NotImplementedException();

    public void OnStartMove() => CanMove = true;

    public void Move() => throw new NotImplementedException();

    public void FinishMove() => throw new NotImplementedException();

    public IEnumerator MoveToFinalPos() => throw new NotImplementedException();

    public IEnumerator KickAI() => throw new NotImplementedException();

    public IEnumerator KickPlayer() => throw new NotImplementedException();

    public IEnumerator ThrowAICar() => throw new NotImplementedException();

    public IEnumerator ThrowPlayerCar() => throw new NotImplementedException();
}
