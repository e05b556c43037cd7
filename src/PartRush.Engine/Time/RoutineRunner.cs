using System.Collections;
using PartRush.Engine.Core;

namespace PartRush.Engine.Time;

/// <summary>Steps every live routine once per frame. A routine yields <c>null</c> (one frame),
/// <see cref="WaitForSeconds"/> (scaled) or <see cref="WaitForSecondsRealtime"/> (real).</summary>
public sealed class RoutineRunner
{
    private const double Epsilon = 1e-6;
    private readonly World _world;
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _added = new();
    private bool _walking;

    internal RoutineRunner(World world) => _world = world;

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

    internal Routine Start(Component owner, IEnumerator body)
    {
        if (!owner.IsActiveAndEnabled)
            throw new InvalidOperationException($"Cannot start a routine on {owner}: its object is inactive.");
        var r = new Routine(owner, body);
        r.LastStepFrame = _world.Time.FrameCount;
        Advance(r);
        if (!r.IsFinished)
        {
            if (_walking) _added.Add(r);
            else _routines.Add(r);
        }
        return r;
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
            // Safe point (also after a routine threw): drop finished routines, take in the ones
            // started during the walk.
            _walking = false;
            _routines.RemoveAll(static r => r.IsFinished);
            if (_added.Count > 0)
            {
                foreach (var r in _added) if (!r.IsFinished) _routines.Add(r);
                _added.Clear();
            }
        }
    }

    private void Advance(Routine r)
    {
        r.ResumeAtScaled = double.NegativeInfinity;
        r.ResumeAtReal = double.NegativeInfinity;
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch
        {
            r.IsFinished = true;
            throw;
        }
        if (!more || r.IsFinished)
        {
            r.IsFinished = true;
            return;
        }
        switch (r.Body.Current)
        {
            case null:
                break;
            case WaitForSeconds w:
                r.ResumeAtScaled = _world.Time.Time + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                r.ResumeAtReal = _world.Time.RealTime + w.Seconds;
                break;
            default:
                throw new InvalidOperationException(
                    $"Routine on {r.Owner} yielded {r.Body.Current.GetType().Name}; yield null or a wait.");
        }
    }
}
