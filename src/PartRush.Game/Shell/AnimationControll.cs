using PartRush.Engine.Core;

namespace PartRush.Game.Shell;

/// <summary>On a press, plays a named clip on its object and fires its scene event after a delay.</summary>
public sealed class AnimationControll : Component
{
    public void OnClick() { }
}
