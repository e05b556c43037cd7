using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Input;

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
    private UiInput? _focused;
    private readonly List<IPointerLayer> _layers = new();
    private IPointerLayer? _layerPressed;

    internal UiSystem(World world) => _world = world;

    /// <summary>The button that got the last click (tests and the bot read it).</summary>
    public UiButton? LastClicked { get; private set; }

    /// <summary>The text field that takes typed characters (the last one pressed, while it is active).</summary>
    public UiInput? FocusedInput => _focused is not null && _focused.IsActiveAndEnabled ? _focused : null;

    /// <summary>Puts a layer over the UI (above the layers added before it).</summary>
    public void AddLayer(IPointerLayer layer)
    {
        if (!_layers.Contains(layer)) _layers.Add(layer);
    }

    public void RemoveLayer(IPointerLayer layer)
    {
        _layers.Remove(layer);
        if (_layerPressed == layer) _layerPressed = null;
    }

    private IPointerLayer? LayerAt(Vector2 windowPixels)
    {
        for (int i = _layers.Count - 1; i >= 0; i--)
            if (_layers[i].Covers(windowPixels)) return _layers[i];
        return null;
    }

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
            if (!c.IsDestroyed && c.Owner.ActiveInHierarchy) Walk(c.Owner, true);
        return _drawOrder;
    }

    /// <summary>Forces the drawing order to be rebuilt (after changes made outside a frame).</summary>
    public void Invalidate() => _drawOrderFrame = -1;

    /// <summary>The button that would get a click at this window pixel, or null.</summary>
    public UiButton? HitTest(Vector2 windowPixels)
    {
        if (LayerAt(windowPixels) is not null) return null;
        Invalidate();
        return Raycast(windowPixels, out _);
    }

    /// <summary>Walks down from the topmost thing under the pointer: the first interactable button
    /// (on the object hit or above it in the hierarchy) takes the pointer; a text field, or an image
    /// that is a raycast target, stops the walk; anything else (a label, a rectangle, a button that
    /// is not interactable and has no image) lets the pointer through.</summary>
    private UiButton? Raycast(Vector2 windowPixels, out UiInput? input)
    {
        input = null;
        var p = _world.Screen.WindowToCanvas(windowPixels);
        var order = DrawOrder();
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var o = order[i];
            var rt = o.GetComponent<RectTransform>();
            if (rt is null || !rt.CanvasRect2.Contains(p)) continue;
            var field = o.GetComponent<UiInput>();
            if (field is not null && field.IsActiveAndEnabled)
            {
                input = field;
                return null;
            }
            var image = o.GetComponent<UiImage>();
            bool blocks = image is not null && image.IsActiveAndEnabled && image.RaycastTarget;
            var button = o.GetComponent<UiButton>();
            // An image inside a button (its face, its icon) presses the button.
            if (button is null && blocks) button = o.GetComponentInParent<UiButton>();
            if (button is not null && button.IsActiveAndEnabled && button.Interactable) return button;
            if (blocks) return null;
        }
        return null;
    }

    /// <summary>Where a button's centre is in window pixels (the bot presses there).</summary>
    public Vector2 WindowCenterOf(SceneObject uiObject)
    {
        var rt = uiObject.GetComponent<RectTransform>() ?? throw new ArgumentException($"{uiObject.Name} is not a UI object");
        return _world.Screen.CanvasToWindow(rt.CanvasRect2.Center);
    }

    /// <summary>Typed text goes to the text field that had the focus when it was typed.</summary>
    internal void ProcessText()
    {
        if (_world.Input.TypedText is { } text) FocusedInput?.Type(text);
    }

    internal void ProcessPointer()
    {
        var input = _world.Input;
        if (!input.PointerPressed && !input.PointerReleased) return;
        if (input.PointerPressed && LayerAt(input.PointerPosition) is { } layer)
        {
            _layerPressed = layer;
            _pressed = null;
            Guarded(layer, input.PointerPosition, pressed: true);
        }
        else if (input.PointerPressed)
        {
            _layerPressed = null;
            Invalidate();
            _pressed = Raycast(input.PointerPosition, out var field);
            if (_focused is not null && _focused != field) _focused.Focused = false;
            _focused = field;
            if (field is not null) field.Focused = true;
        }
        if (input.PointerReleased && _layerPressed is { } taken)
        {
            _layerPressed = null;
            Guarded(taken, input.PointerPosition, pressed: false);
        }
        else if (input.PointerReleased)
        {
            var over = HitTest(input.PointerPosition);
            var pressed = _pressed;
            _pressed = null;
            // A click needs the press and the release on the same button.
            if (over is not null && over == pressed)
            {
                LastClicked = over;
                over.ClickInFrame();
            }
        }
    }

    /// <summary>This frame's actions: a layer that hears actions (a full-screen ad) takes them all
    /// first; else each action presses the topmost button that answers to it and that nothing covers.
    /// An action that pressed a button is used up (the components of the frame no longer see it).</summary>
    internal void ProcessActions()
    {
        var input = _world.Input;
        var actions = input.Actions;
        if (actions == InputAction.None) return;
        for (int i = _layers.Count - 1; i >= 0; i--)
        {
            if (_layers[i] is IActionLayer al && TakesGuarded(al, actions))
            {
                input.Consume(actions);
                return;
            }
        }
        for (int bit = 1; bit <= (int)InputAction.Pause; bit <<= 1)
        {
            var action = (InputAction)bit;
            if ((actions & action) == 0) continue;
            // A press before this one may have opened or closed something.
            Invalidate();
            var button = ShortcutTarget(action);
            if (button is null) continue;
            // One press takes every action the button answers to (resume: Submit and Pause).
            input.Consume(button.Shortcut);
            actions &= ~button.Shortcut;
            LastClicked = button;
            button.ClickInFrame();
        }
    }

    // A layer that throws while it hears keys is the frame's failure, as with the pointer; it took them.
    private bool TakesGuarded(IActionLayer layer, InputAction actions)
    {
        try
        {
            return layer.TakeActions(actions);
        }
        catch (Exception e)
        {
            _world.Fail(e);
            return true;
        }
    }

    /// <summary>The topmost active, interactable button with this shortcut whose centre is not covered.</summary>
    public UiButton? ShortcutTarget(InputAction action)
    {
        var order = DrawOrder();
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var button = order[i].GetComponent<UiButton>();
            if (button is null || (button.Shortcut & action) == 0 || !button.IsActiveAndEnabled || !button.Interactable) continue;
            var at = WindowCenterOf(button.Owner);
            if (LayerAt(at) is null && Raycast(at, out _) == button) return button;
        }
        return null;
    }

    // A layer (an ad's overlay, a banner) that throws is the frame's failure like a click listener:
    // logged, the frame runs on, Step reports it at the end.
    private void Guarded(IPointerLayer layer, Vector2 at, bool pressed)
    {
        try
        {
            if (pressed) layer.PointerPressed(at);
            else layer.PointerReleased(at);
        }
        catch (Exception e)
        {
            _world.Fail(e);
        }
    }

    private void Walk(SceneObject o, bool isCanvasRoot)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        // A canvas inside another draws in its own turn, by its own sort order.
        if (!isCanvasRoot && o.GetComponent<Canvas>() is not null) return;
        _drawOrder.Add(o);
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], false);
    }
}
