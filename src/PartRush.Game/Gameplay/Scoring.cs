using System.Collections;
using PartRush.Engine.Core;

namespace PartRush.Game.Gameplay;

/// <summary>The end-of-level score chart: three judge marks near a car's average per task.</summary>
public sealed class Scoring : Component
{
    public ScoreChart first = null!;
    public ScoreChart second = null!;
    public ScoreChart Third = null!;

    public void Activate(PointsBar bar, int MaxPickable) => throw new NotImplementedException();

    public void Activate(PointsBar bar, int a, int b, int c) => throw new NotImplementedException();

    public IEnumerator delay(PointsBar bar, int points) => throw new NotImplementedException();
}
