using PartRush.Engine.Core;

namespace PartRush.Engine.UI;

/// <summary>Fades a UI object and everything under it: alphas multiply down the hierarchy.</summary>
public sealed class CanvasGroup : Component, IUiElement
{
    public float Alpha { get; set; } = 1f;
}
