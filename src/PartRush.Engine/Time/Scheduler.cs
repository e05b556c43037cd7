using PartRush.Engine.Core;

namespace PartRush.Engine.Time;

/// <summary>Delayed calls in scaled game time. A call survives its object's deactivation and is
/// dropped when its component is destroyed or cancels all its calls.</summary>
public sealed class Scheduler
{
    private const double Epsilon = 1e-6;
    private readonly World _world;
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();

    internal Scheduler(World world) => _world = world;

    public int Count => _entries.Count;

    internal void Add(Component owner, Action action, float seconds) =>
        _entries.Add(new Entry(owner, action, _world.Time.Time + seconds));

    internal void CancelAll(Component owner) => _entries.RemoveAll(e => e.Owner == owner);

    internal void Step()
    {
        if (_entries.Count == 0) return;
        double now = _world.Time.Time;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (now + Epsilon >= e.DueAt)
            {
                _due.Add(e);
                _entries.RemoveAt(i);
                i--;
            }
        }
        foreach (var e in _due)
            if (!e.Owner.IsDestroyed) e.Action();
        _due.Clear();
    }

    private readonly record struct Entry(Component Owner, Action Action, double DueAt);
}
