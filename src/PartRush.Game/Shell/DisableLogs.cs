using PartRush.Engine.Core;

namespace PartRush.Game.Shell;

/// <summary>Switches the game's debug log lines on or off for a build when its scene starts.</summary>
public sealed class DisableLogs : Component
{
    public bool ShowLogs = true;

    protected override void Start() => World.Log.DebugEnabled = ShowLogs;
}
