using System.Collections;
using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Curves;
using PartRush.Engine.Time;

namespace PartRush.Game.Shell;

/// <summary>Each time its object is shown, waits, then slides it from its resting place to a
/// target along a curve in one second.</summary>
public sealed class MoveUi : Component
{
    public Transform? TargetPostion;

    /// <summary>Seconds of game time before the slide.</summary>
    public float delay;

    /// <summary>The resting world position, captured at the first activation.</summary>
    public Vector3 initPos;

    /// <summary>Slide progress 0..1 to interpolation factor; not clamped, so it may overshoot.</summary>
    public AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Set once <see cref="initPos"/> has been captured.</summary>
    public bool flag;

    private readonly WaitForSeconds _wait = new(0f);

    protected override void OnEnable()
    {
        // Every showing starts from the same resting place.
        if (flag) Transform.Position = initPos;
        else initPos = Transform.Position;
        flag = true;
        StartRoutine(Move());
    }

    public IEnumerator Move()
    {
        _wait.Seconds = delay;
        yield return _wait;
        float t = 0f;
        while (t < 1f)
        {
            t += World.Time.DeltaTime;
            // The target is read every frame, so a moving target is followed.
            if (TargetPostion is not null)
                Transform.Position = Vector3.Lerp(initPos, TargetPostion.Position, curve.Evaluate(t));
            yield return null;
        }
    }
}
