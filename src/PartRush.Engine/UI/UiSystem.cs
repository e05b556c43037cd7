using System.Numerics;
using PartRush.Engine.Core;

namespace PartRush.Engine.UI;

/// <summary>Keeps the UI in drawing order and delivers pointer clicks. Drawing order is canvas
/// order, then hierarchy order; the last drawn thing under the pointer is the topmost.</summary>
public sealed class UiSystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private readonly List<SceneObject> _drawOrder = new();
    private long _drawOrderFrame = -1;
    private UiButton? _pressed;

    internal UiSystem(World world) => _world = world;

    /// <summary>The button that got the last click (tests and the bot read it).</summary>
    public UiButton? LastClicked { get; private set; }

    /// <summary>The text field that takes typed characters.</summary>
    public UiInput? FocusedInput { get; private set; }

    internal void Register(IUiElement e)
    {
        if (e is Canvas c) _canvases.Add(c);
    }

    internal void Compact() => _canvases.RemoveAll(static c => c.IsDestroyed);

    /// <summary>Every active UI object in drawing order (rebuilt once per frame, no allocation).</summary>
    public IReadOnlyList<SceneObject> DrawOrder()
    {
        if (_drawOrderFrame == _world.Time.FrameCount && _drawOrder.Count > 0) return _drawOrder;
        _drawOrderFrame = _world.Time.FrameCount;
        _drawOrder.Clear();
        // Insertion sort keeps creation order among equal sort orders.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
        foreach (var c in _canvases)
            if (!c.IsDestroyed && c.Owner.ActiveInHierarchy) Walk(c.Owner);
        return _drawOrder;
    }

    /// <summary>Forces the drawing order to be rebuilt (after changes made outside a frame).</summary>
    public void Invalidate() => _drawOrderFrame = -1;

    /// <summary>The button that would get a click at this window pixel, or null.</summary>
    public UiButton? HitTest(Vector2 windowPixels)
    {
        Invalidate();
        var p = _world.Screen.WindowToCanvas(windowPixels);
        var order = DrawOrder();
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var o = order[i];
            var rt = o.GetComponent<RectTransform>();
            if (rt is null) continue;
            var button = o.GetComponent<UiButton>();
            var image = o.GetComponent<UiImage>();
            var input = o.GetComponent<UiInput>();
            bool target = button is not null || input is not null || (image is not null && image.RaycastTarget);
            if (!target || !rt.CanvasRect2.Contains(p)) continue;
            // The topmost target decides: a button (or a button above it) takes the click.
            var owner = button ?? o.GetComponentInParent<UiButton>();
            if (owner is null || !owner.IsActiveAndEnabled || !owner.Interactable) return null;
            return owner;
        }
        return null;
    }

    /// <summary>Where a button's centre is in window pixels (the bot presses there).</summary>
    public Vector2 WindowCenterOf(SceneObject uiObject)
    {
        var rt = uiObject.GetComponent<RectTransform>() ?? throw new ArgumentException($"{uiObject.Name} is not a UI object");
        return _world.Screen.CanvasToWindow(rt.CanvasRect2.Center);
    }

    internal void ProcessPointer()
    {
        var input = _world.Input;
        if (!input.PointerPressed && !input.PointerReleased) return;
        if (input.PointerPressed)
        {
            _pressed = HitTest(input.PointerPosition);
            FocusedInput = HitInput(input.PointerPosition);
        }
        if (input.PointerReleased)
        {
            var over = HitTest(input.PointerPosition);
            var pressed = _pressed;
            _pressed = null;
            if (over is not null && over == pressed && over.Interactable)
            {
                LastClicked = over;
                over.Click();
            }
        }
    }

    private UiInput? HitInput(Vector2 windowPixels)
    {
        var p = _world.Screen.WindowToCanvas(windowPixels);
        var order = DrawOrder();
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var inp = order[i].GetComponent<UiInput>();
            var rt = order[i].GetComponent<RectTransform>();
            if (inp is not null && rt is not null && inp.IsActiveAndEnabled && rt.CanvasRect2.Contains(p)) return inp;
        }
        return null;
    }

    private void Walk(SceneObject o)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        _drawOrder.Add(o);
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i]);
    }
}
