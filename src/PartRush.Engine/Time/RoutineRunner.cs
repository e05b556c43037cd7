using System.Collections;
using PartRush.Engine.Core;

namespace PartRush.Engine.Time;

/// <summary>Steps every live routine once per frame. A routine yields <c>null</c> (one frame),
/// <see cref="WaitForSeconds"/> (scaled), <see cref="WaitForSecondsRealtime"/> (real) or another
/// routine, which runs to its end first (its first step at once); the yielding routine goes on in
/// the frame it ends. The state of ended routines and the phases and delayed calls handed out here
/// are pooled, so starting a routine costs nothing once the pools are warm.</summary>
public sealed class RoutineRunner
{
    private const double Epsilon = 1e-6;
    private readonly World _world;
    private readonly List<RoutineState> _routines = new(64);
    private readonly List<RoutineState> _added = new(32);
    private readonly Stack<RoutineState> _freeStates = new();
    private readonly Stack<EasePhase> _freePhases = new();
    private readonly Stack<DelayedCall> _freeCalls = new();
    private bool _walking;

    internal RoutineRunner(World world)
    {
        _world = world;
        // A few of each from the start: a level's first duel already finds them in the pools.
        for (int i = 0; i < 8; i++) _freeStates.Push(new RoutineState());
        for (int i = 0; i < 4; i++) _freePhases.Push(new EasePhase(this));
        for (int i = 0; i < 4; i++) _freeCalls.Push(new DelayedCall(this));
    }

    /// <summary>Routines alive now (those started this frame included).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var r in _routines) if (!r.IsFinished) n++;
            foreach (var r in _added) if (!r.IsFinished) n++;
            return n;
        }
    }

    /// <summary>A phase of <paramref name="seconds"/> for a routine to yield: <paramref name="step"/>
    /// gets the progress every frame (see <see cref="EasePhase"/>). Keep the step delegate in a field
    /// so that yielding a phase allocates nothing.</summary>
    public IEnumerator Ease(float seconds, Action<float> step)
    {
        ArgumentNullException.ThrowIfNull(step);
        if (!(seconds > 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), "A phase lasts more than no time.");
        var phase = _freePhases.Count > 0 ? _freePhases.Pop() : new EasePhase(this);
        phase.Begin(_world.Time, seconds, step);
        return phase;
    }

    /// <summary>A routine that waits <paramref name="seconds"/> of scaled time, then calls
    /// <paramref name="done"/> once.</summary>
    public IEnumerator Delay(float seconds, Action done)
    {
        ArgumentNullException.ThrowIfNull(done);
        var call = _freeCalls.Count > 0 ? _freeCalls.Pop() : new DelayedCall(this);
        call.Begin(seconds, done);
        return call;
    }

    internal void Return(EasePhase phase) => _freePhases.Push(phase);

    internal void Return(DelayedCall call) => _freeCalls.Push(call);

    internal Routine Start(Component owner, IEnumerator body)
    {
        if (!owner.IsActiveAndEnabled)
            throw new InvalidOperationException($"Cannot start a routine on {owner}: its object is inactive.");
        var r = _freeStates.Count > 0 ? _freeStates.Pop() : new RoutineState();
        r.Begin(owner, body);
        var handle = new Routine(r);
        r.LastStepFrame = _world.Time.FrameCount;
        try
        {
            Advance(r);
        }
        catch
        {
            Recycle(r);
            throw;
        }
        if (r.IsFinished) Recycle(r);
        else if (_walking) _added.Add(r);
        else _routines.Add(r);
        return handle;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines) if (r.Owner == owner) r.IsFinished = true;
        foreach (var r in _added) if (r.Owner == owner) r.IsFinished = true;
    }

    internal void Step()
    {
        var clock = _world.Time;
        double now = clock.Time, real = clock.RealTime;
        long frame = clock.FrameCount;
        _walking = true;
        try
        {
            int count = _routines.Count;
            for (int i = 0; i < count; i++)
            {
                var r = _routines[i];
                if (r.IsFinished || r.LastStepFrame == frame) continue;
                if (!r.Owner.IsActiveAndEnabled) continue;
                if (now + Epsilon < r.ResumeAtScaled || real + Epsilon < r.ResumeAtReal) continue;
                r.LastStepFrame = frame;
                try
                {
                    Advance(r);
                }
                catch (Exception e)
                {
                    // That routine has ended; the others still get their step this frame.
                    _world.Fail(e);
                }
            }
        }
        finally
        {
            // Safe point (also after a routine threw): let finished routines go, take in the ones
            // started during the walk.
            _walking = false;
            int kept = 0;
            for (int i = 0; i < _routines.Count; i++)
            {
                var r = _routines[i];
                if (r.IsFinished) Recycle(r);
                else _routines[kept++] = r;
            }
            _routines.RemoveRange(kept, _routines.Count - kept);
            if (_added.Count > 0)
            {
                foreach (var r in _added)
                {
                    if (r.IsFinished) Recycle(r);
                    else _routines.Add(r);
                }
                _added.Clear();
            }
        }
    }

    private void Recycle(RoutineState r)
    {
        r.End();
        _freeStates.Push(r);
    }

    private void Advance(RoutineState r)
    {
        r.ResumeAtScaled = double.NegativeInfinity;
        r.ResumeAtReal = double.NegativeInfinity;
        while (true)
        {
            bool more;
            try
            {
                more = r.Top.MoveNext();
            }
            catch
            {
                r.IsFinished = true;
                throw;
            }
            if (r.IsFinished) return;
            if (!more)
            {
                // A routine run from another has ended: the one that yielded it goes on now.
                if (r.Depth > 1)
                {
                    r.Pop();
                    continue;
                }
                r.IsFinished = true;
                return;
            }
            switch (r.Top.Current)
            {
                case null:
                    return;
                case WaitForSeconds w:
                    r.ResumeAtScaled = _world.Time.Time + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    r.ResumeAtReal = _world.Time.RealTime + w.Seconds;
                    return;
                case IEnumerator inner:
                    r.Push(inner);
                    continue;
                default:
                    r.IsFinished = true;
                    throw new InvalidOperationException(
                        $"Routine on {r.Owner} yielded {r.Top.Current.GetType().Name}; yield null, a wait or a routine.");
            }
        }
    }
}
