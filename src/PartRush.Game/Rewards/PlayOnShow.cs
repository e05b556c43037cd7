using PartRush.Engine.Core;
using PartRush.Engine.Effects;

namespace PartRush.Game.Rewards;

/// <summary>Plays a clip of the object's animator every time the object comes into view (a title
/// popping in). It sits after the animator, which puts its rest pose back first.</summary>
public sealed class PlayOnShow : Component
{
    public string Clip = "";

    protected override void OnEnable() => GetComponent<Animator>()?.Play(Clip);
}
