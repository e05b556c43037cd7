using PartRush.Engine.Core;
using PartRush.Engine.Input;

namespace PartRush.Engine.UI;

/// <summary>A pressable rectangle. The topmost interactable button under the pointer gets the
/// click when the pointer is released over it, having gone down over it too. Every listener runs,
/// in the order added; a listener added twice runs twice.</summary>
public sealed class UiButton : Component, IUiElement
{
    private List<Action> _listeners = new();

    public bool Interactable { get; set; } = true;

    /// <summary>The actions that press this button from a key or a pad (the screen's main button
    /// answers to Submit); None for pointer only. The topmost reachable button with the action gets it.</summary>
    public InputAction Shortcut { get; set; }

    /// <summary>Number of listeners (a test can see a handler registered twice).</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>Clicks delivered so far (the autoplay bot and tests read it).</summary>
    public int ClickCount { get; private set; }

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs every listener, as a click does.</summary>
    public void Click()
    {
        ClickCount++;
        foreach (var l in _listeners.ToArray()) l();
    }

    /// <summary>A click inside the frame: a listener that throws is the frame's failure (logged,
    /// reported once the frame has ended) and the listeners after it still run.</summary>
    internal void ClickInFrame()
    {
        ClickCount++;
        foreach (var l in _listeners.ToArray())
        {
            try
            {
                l();
            }
            catch (Exception e)
            {
                World.Fail(e);
            }
        }
    }

    protected override void OnCloned()
    {
        // A copy starts with the template's listeners but its own list.
        _listeners = new List<Action>(_listeners);
    }
}
