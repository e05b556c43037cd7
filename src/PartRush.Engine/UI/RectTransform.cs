using System.Numerics;
using PartRush.Engine.Core;

namespace PartRush.Engine.UI;

/// <summary>A UI rectangle laid out in its parent's rectangle (the canvas at the root). Anchors and
/// pivot run 0..1 from the top-left. The anchored position (offset of the pivot from the anchor
/// point) is the object's <see cref="Transform.LocalPosition"/> x and y, so moving a UI object is
/// moving its transform; its local scale scales it about its pivot, children included.</summary>
public sealed class RectTransform : Component, IUiElement
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Size added to the anchors' span (the whole size when both anchors meet).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    public Vector2 AnchoredPosition
    {
        get => new(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        set => Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
    }

    /// <summary>Places the rectangle: anchors, pivot, size and anchored position at once.</summary>
    public RectTransform Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 position)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        Pivot = pivot;
        SizeDelta = sizeDelta;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>The rectangle in its parent's layout space, before any scaling. A canvas's own
    /// rectangle is the whole canvas.</summary>
    public Rect2 LayoutRect
    {
        get
        {
            if (Owner.GetComponent<Canvas>() is not null) return CanvasRect();
            var parent = ParentRect();
            var pr = parent?.LayoutRectLocal() ?? CanvasRect();
            return LocalRectIn(pr);
        }
    }

    /// <summary>Width of the rectangle in layout units (a bar's length).</summary>
    public float Width => LayoutRect.Width;

    public float Height => LayoutRect.Height;

    /// <summary>The rectangle as drawn on the canvas, with the scales of it and its ancestors.</summary>
    public Rect2 CanvasRect2
    {
        get
        {
            var r = LayoutRect;
            var (s, o) = ToCanvas(includeSelf: true);
            return new Rect2(r.X * s.X + o.X, r.Y * s.Y + o.Y, r.Width * s.X, r.Height * s.Y);
        }
    }

    /// <summary>The pivot's place on the canvas (z 0).</summary>
    public Vector3 CanvasPivot
    {
        get
        {
            var p = PivotPoint(LayoutRect);
            var (s, o) = ToCanvas(includeSelf: false);
            return new Vector3(p.X * s.X + o.X, p.Y * s.Y + o.Y, 0f);
        }
        set
        {
            var (s, o) = ToCanvas(includeSelf: false);
            var wanted = new Vector2(
                s.X == 0 ? 0 : (value.X - o.X) / s.X,
                s.Y == 0 ? 0 : (value.Y - o.Y) / s.Y);
            var now = PivotPoint(LayoutRect);
            AnchoredPosition += wanted - now;
        }
    }

    internal override void OnAttached() => Transform.Rect = this;

    private Vector2 PivotPoint(Rect2 r) => new(r.X + Pivot.X * r.Width, r.Y + Pivot.Y * r.Height);

    private Rect2 LayoutRectLocal() => LayoutRect;

    private Rect2 LocalRectIn(Rect2 pr)
    {
        var aMin = new Vector2(pr.X + AnchorMin.X * pr.Width, pr.Y + AnchorMin.Y * pr.Height);
        var aMax = new Vector2(pr.X + AnchorMax.X * pr.Width, pr.Y + AnchorMax.Y * pr.Height);
        var size = aMax - aMin + SizeDelta;
        var pivotPos = Vector2.Lerp(aMin, aMax, Pivot) + AnchoredPosition;
        var min = pivotPos - Pivot * size;
        return new Rect2(min.X, min.Y, size.X, size.Y);
    }

    private Rect2 CanvasRect()
    {
        var size = Owner.World.Screen.CanvasSize;
        return new Rect2(0, 0, size.X, size.Y);
    }

    private RectTransform? ParentRect() => Owner.Parent?.GetComponent<RectTransform>();

    /// <summary>Scale and offset from this rectangle's layout space to the canvas.</summary>
    private (Vector2 Scale, Vector2 Offset) ToCanvas(bool includeSelf)
    {
        var scale = Vector2.One;
        var offset = Vector2.Zero;
        // Compose from the outermost ancestor inwards: p' = p * s + o.
        var chain = Chain(includeSelf);
        foreach (var rt in chain)
        {
            var pivot = rt.PivotPoint(rt.LayoutRect);
            var ls = new Vector2(rt.Transform.LocalScale.X, rt.Transform.LocalScale.Y);
            // Scaling about the pivot inside the parent's (already composed) space.
            var o2 = pivot - pivot * ls;
            offset = o2 * scale + offset;
            scale *= ls;
        }
        return (scale, offset);
    }

    [ThreadStatic] private static List<RectTransform>? _chain;

    private List<RectTransform> Chain(bool includeSelf)
    {
        var list = _chain ??= new List<RectTransform>(16);
        list.Clear();
        for (var o = includeSelf ? Owner : Owner.Parent; o is not null; o = o.Parent)
        {
            var rt = o.GetComponent<RectTransform>();
            if (rt is null) break;
            list.Add(rt);
        }
        list.Reverse();
        // The caller walks the list right away; copy only if we recurse (LayoutRect does not use the chain).
        return list;
    }
}
