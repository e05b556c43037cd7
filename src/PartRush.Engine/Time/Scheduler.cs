using PartRush.Engine.Core;

namespace PartRush.Engine.Time;

/// <summary>Delayed calls in scaled game time. A call survives its object's deactivation and is
/// dropped when its component is destroyed or cancels all its calls. Calls due in the same frame
/// run in the order of their due times (the order they were made when equal).</summary>
public sealed class Scheduler
{
    private const double Epsilon = 1e-6;
    private readonly World _world;
    // Room for a busy level from the start: adding a call never grows the lists mid-level.
    private readonly List<Entry> _entries = new(64);
    private readonly List<Entry> _due = new(64);
    private long _sequence;

    internal Scheduler(World world) => _world = world;

    /// <summary>Calls waiting to be due.</summary>
    public int Count => _entries.Count;

    internal void Add(Component owner, Action action, float seconds)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (owner.IsDestroyed) return;
        if (float.IsNaN(seconds) || seconds < 0f) seconds = 0f;
        _entries.Add(new Entry(owner, action, _world.Time.Time + seconds, ++_sequence));
    }

    internal void CancelAll(Component owner)
    {
        // Calls already taken out as due this frame are skipped through the mark.
        owner.ScheduleCancelMark = _sequence;
        for (int i = _entries.Count - 1; i >= 0; i--)
            if (_entries[i].Owner == owner) _entries.RemoveAt(i);
    }

    internal void Step()
    {
        if (_entries.Count == 0) return;
        double now = _world.Time.Time;
        int kept = 0;
        for (int j = 0; j < _entries.Count; j++)
        {
            var e = _entries[j];
            if (now + Epsilon >= e.DueAt) InsertDue(e);
            else _entries[kept++] = e;
        }
        _entries.RemoveRange(kept, _entries.Count - kept);
        for (int i = 0; i < _due.Count; i++)
        {
            var e = _due[i];
            if (e.Owner.IsDestroyed || e.Sequence <= e.Owner.ScheduleCancelMark) continue;
            try
            {
                e.Action();
            }
            catch (Exception ex)
            {
                // A call that throws runs no second time; the calls after it still run.
                _world.Fail(ex);
            }
        }
        _due.Clear();
    }

    private void InsertDue(Entry e)
    {
        int j = _due.Count;
        while (j > 0 && _due[j - 1].DueAt > e.DueAt) j--;
        _due.Insert(j, e);
    }

    private readonly record struct Entry(Component Owner, Action Action, double DueAt, long Sequence);
}
