namespace PartRush.Game.Content;

/// <summary>One body variant: a style name and its slots by slot name (Body, Wheel, Front, Top,
/// Bumper, Light). Each slot is one piece placed relative to the car (usually a group), whose
/// children are placed relative to it; the slot's object pops in about its own origin.</summary>
public sealed class VariantContent
{
    public string Style { get; set; } = "";

    public Dictionary<string, PieceContent> Slots { get; set; } = new();
}
