using System.Collections;
using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Curves;
using PartRush.Engine.Time;
using PartRush.Game.Shell;

namespace PartRush.Game.Rewards;

/// <summary>One spawned coin or heart: pops in, waits, flies to its target and shrinks away.</summary>
public sealed class MoveCoins : Component
{
    public float speed = 10f;
    public Transform? target;
    public float Delay;

    /// <summary>Time fraction to path fraction; its values are used as they are, so it may overshoot.</summary>
    public AnimationCurve behavior = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    private bool _launched;
    private IEnumerator? _life;
    private readonly WaitForSeconds _wait = new(0f);

    // A copy's life is made with the copy, so its launch costs nothing.
    protected override void OnCloned() => _life = WaitingToMove();

    protected override void OnEnable()
    {
        if (_launched) return;
        _launched = true;
        StartRoutine(_life ?? WaitingToMove());
    }

    // Hidden with its screen or dropped by a scene load: the sprite is gone for good.
    protected override void OnDisable() => Owner.Destroy();

    /// <summary>The sprite's whole life, one step per frame.</summary>
    public IEnumerator WaitingToMove()
    {
        var clock = World.Time;

        var s0 = Transform.LocalScale;
        float t = 0f;
        while (t < 1f)
        {
            t += clock.DeltaTime * 10f;
            Transform.LocalScale = Vector3.Lerp(Vector3.Zero, s0, Math.Clamp(t, 0f, 1f));
            yield return null;
        }

        _wait.Seconds = Delay;
        yield return _wait;

        var p0 = Transform.Position;
        t = 0f;
        while (t < 1f)
        {
            t += clock.DeltaTime * speed;
            // Re-read every frame so a moving target is followed.
            if (target is not null && !target.Owner.IsDestroyed)
                Transform.Position = p0 + (target.Position - p0) * behavior.Evaluate(t);
            yield return null;
        }

        var s1 = Transform.LocalScale;
        t = 0f;
        while (t < 1f)
        {
            t += clock.DeltaTime * 2f;
            Transform.LocalScale = Vector3.Lerp(s1, Vector3.Zero, Math.Clamp(t, 0f, 1f));
            yield return null;
        }

        Owner.Destroy();
        VibrationOld.Vibrate(10);
    }
}
