namespace PartRush.Engine.Input;

/// <summary>Keys the game reads. <see cref="Back"/> is the phone's back key (Escape on the desktop).</summary>
public enum Key
{
    Back,
    Fullscreen,
}
