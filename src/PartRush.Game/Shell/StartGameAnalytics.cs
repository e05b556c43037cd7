using PartRush.Engine.Core;
using PartRush.Platform.Analytics;

namespace PartRush.Game.Shell;

/// <summary>Initialises the game-analytics channel when its scene starts.</summary>
public sealed class StartGameAnalytics : Component
{
    protected override void Start() => GameAnalytics.Initialize();
}
