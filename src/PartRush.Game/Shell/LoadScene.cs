using PartRush.Engine.Core;

namespace PartRush.Game.Shell;

/// <summary>A button action that loads the scene at build index 1.</summary>
public sealed class LoadScene : Component
{
    public void LoadMe() => World.Scenes.Load(1);
}
