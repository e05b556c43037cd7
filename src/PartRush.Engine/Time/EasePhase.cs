using System.Collections;

namespace PartRush.Engine.Time;

/// <summary>One phase of a scripted motion, yielded from a routine: progress <c>t</c> starts at 0
/// and grows by Δt / seconds every frame (Δt the frame's scaled time); each frame the step is called
/// with <c>t</c> and the phase waits a frame. It ends at the first frame that finds <c>t</c> &gt; 1
/// (so the last step saw a <c>t</c> slightly past 1), and the routine that yielded it goes on in that
/// same frame. Phases come from the runner's pool (<see cref="RoutineRunner.Ease"/>).</summary>
public sealed class EasePhase : IPooledRoutine
{
    private readonly RoutineRunner _pool;
    private GameClock _clock = null!;
    private Action<float> _step = null!;
    private float _seconds;
    private float _t;

    internal EasePhase(RoutineRunner pool) => _pool = pool;

    public object? Current => null;

    internal void Begin(GameClock clock, float seconds, Action<float> step)
    {
        _clock = clock;
        _seconds = seconds;
        _step = step;
        _t = 0f;
    }

    public bool MoveNext()
    {
        if (_t > 1f) return false;
        _t += _clock.DeltaTime / _seconds;
        _step(_t);
        return true;
    }

    public void Reset() => _t = 0f;

    public void Release()
    {
        _step = null!;
        _pool.Return(this);
    }
}
