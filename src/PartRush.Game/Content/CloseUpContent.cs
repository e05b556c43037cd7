namespace PartRush.Game.Content;

/// <summary>A part slot's close-up: where the view sits and looks, relative to the player's car.</summary>
public sealed class CloseUpContent
{
    /// <summary>A slot name (Body, Wheel, Front, Top, Bumper, Light).</summary>
    public string Slot { get; set; } = "";

    /// <summary>Camera position relative to the car, [x, y, z].</summary>
    public float[] Offset { get; set; } = [2.5f, 1.5f, 2.5f];

    /// <summary>Point looked at relative to the car, [x, y, z].</summary>
    public float[] Look { get; set; } = [0f, 0.5f, 0f];

    public float Fov { get; set; } = 45f;
}
