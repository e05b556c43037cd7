using PartRush.Engine.Core;
using PartRush.Engine.Rendering;

namespace PartRush.Engine.UI;

/// <summary>A coloured picture filling its rectangle: a drawn sprite (by name: "panel", "round",
/// "heart", "coin", "star", "arrow", "gear", ...; empty for a plain rectangle) or a part icon.
/// The fill amount (clamped to 0..1) crops it horizontally from the left.</summary>
public sealed class UiImage : Component, IUiElement
{
    private float _fillAmount = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Name of a sprite the renderer draws in code; empty draws a rectangle.</summary>
    public string Sprite { get; set; } = "";

    /// <summary>An icon image (a part rendered for a selection button), when set it is drawn instead of the sprite.</summary>
    public IconImage? Icon { get; set; }

    /// <summary>Cropped by <see cref="FillAmount"/> from the left when true.</summary>
    public bool Filled { get; set; }

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = value < 0f ? 0f : value > 1f ? 1f : float.IsNaN(value) ? 0f : value;
    }

    /// <summary>The part of the rectangle drawn on the canvas: cropped from the left by the fill
    /// amount when <see cref="Filled"/>.</summary>
    public Rect2 DrawnRect
    {
        get
        {
            var r = GetComponent<RectTransform>()?.CanvasRect2 ?? default;
            return Filled ? r with { Width = r.Width * _fillAmount } : r;
        }
    }

    /// <summary>Corner radius in canvas units for rounded panels.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Blocks the pointer from what lies below (buttons of other panels).</summary>
    public bool RaycastTarget { get; set; } = true;
}
