using PartRush.Engine.Core;

namespace PartRush.Engine.UI;

/// <summary>The root of a UI tree: its rectangle is the whole canvas. Canvases draw in
/// <see cref="SortOrder"/>, then in creation order; inside one, hierarchy order.</summary>
public sealed class Canvas : Component, IUiElement
{
    public int SortOrder { get; set; }
}
