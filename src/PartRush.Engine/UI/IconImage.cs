namespace PartRush.Engine.UI;

/// <summary>An icon drawn from a picture the game made (a car part seen from a fixed angle). The
/// renderer draws <see cref="Draw"/>'s shapes into a texture once and shows that texture.</summary>
public sealed class IconImage(string key, IReadOnlyList<IconShape> shapes)
{
    /// <summary>Cache key for the renderer.</summary>
    public string Key { get; } = key;

    /// <summary>The shapes of the pictured part, in the part's local space.</summary>
    public IReadOnlyList<IconShape> Shapes { get; } = shapes;
}
