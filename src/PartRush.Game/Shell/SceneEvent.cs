namespace PartRush.Game.Shell;

/// <summary>Actions bound to a component in the scene (what a press or a delay sets off), run in
/// the order they were bound.</summary>
public sealed class SceneEvent
{
    private readonly List<Action> _actions = new();

    public int Count => _actions.Count;

    public void AddListener(Action action) => _actions.Add(action);

    public void RemoveListener(Action action) => _actions.Remove(action);

    public void RemoveAllListeners() => _actions.Clear();

    public void Invoke()
    {
        if (_actions.Count == 0) return;
        // A bound action may rebind the event.
        foreach (var a in _actions.ToArray()) a();
    }

    /// <summary>A copy with the same bindings (for a template instance).</summary>
    public SceneEvent Clone()
    {
        var copy = new SceneEvent();
        copy._actions.AddRange(_actions);
        return copy;
    }
}
