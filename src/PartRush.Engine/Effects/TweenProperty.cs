namespace PartRush.Engine.Effects;

public enum TweenProperty
{
    /// <summary>Local scale, from <see cref="Tween.From"/> to <see cref="Tween.To"/>.</summary>
    Scale,
    /// <summary>Alpha of the object's <see cref="PartRush.Engine.UI.CanvasGroup"/> (x of From and To).</summary>
    Alpha,
    /// <summary>Local position.</summary>
    Position,
}
