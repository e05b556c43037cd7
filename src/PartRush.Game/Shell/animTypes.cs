namespace PartRush.Game.Shell;

/// <summary>The animation state an <see cref="AnimationControll"/> plays, by its name.</summary>
public enum animTypes
{
    Close = 0,
    Pressed = 1,
}
