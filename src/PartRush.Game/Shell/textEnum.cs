namespace PartRush.Game.Shell;

/// <summary>Which stored value a <see cref="UIUpdate"/> counter follows.</summary>
public enum textEnum
{
    coins = 0,
    Score = 1,
}
