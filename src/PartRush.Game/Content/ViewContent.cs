namespace PartRush.Game.Content;

/// <summary>A camera view placed relative to what it follows: where it sits, where it looks and its
/// vertical field of view.</summary>
public sealed class ViewContent
{
    /// <summary>Camera position relative to the target, [x, y, z].</summary>
    public float[] Offset { get; set; } = [0f, 3f, -6f];

    /// <summary>Point looked at relative to the target, [x, y, z].</summary>
    public float[] Look { get; set; } = [0f, 0.5f, 0f];

    public float Fov { get; set; } = 55f;
}
