namespace PartRush.Platform.Ads;

/// <summary>Where a direct-network banner sits on the screen; the numbers are stored by the game.</summary>
public enum DirectAdPosition
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
}
