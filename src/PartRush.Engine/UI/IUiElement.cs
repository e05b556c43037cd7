namespace PartRush.Engine.UI;

/// <summary>A UI component the UI system keeps track of (drawn or hit-tested).</summary>
internal interface IUiElement
{
}
