using PartRush.Engine.Core;
using PartRush.Engine.Rendering;

namespace PartRush.Engine.UI;

/// <summary>A text drawn in its rectangle, centred vertically.</summary>
public sealed class UiLabel : Component, IUiElement
{
    public string Text { get; set; } = "";

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 64f;

    public Color Color { get; set; } = Color.White;

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>An outline helps white text over the 3D scene.</summary>
    public bool Outline { get; set; }
}
