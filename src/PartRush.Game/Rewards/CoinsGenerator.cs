using System.Collections;
using PartRush.Engine.Core;

namespace PartRush.Game.Rewards;

/// <summary>Spawns one burst of sprites (coins or hearts) per request, flying to a target.</summary>
public sealed class CoinsGenerator : Component
{
    public Transform? endingPosition;
    public Transform? ending2;
    public SceneObject coin = null!;
    public float InitDelay;
    public float randomDifference = 5f;
    public float waitInGenerate = 0.125f;
    public int totalNumOfCoins;
    public SceneObject? tempCoins;

    /// <summary>Starts one burst towards <paramref name="temp"/>, or the default target when null.</summary>
    public void Generate(Transform? temp) { }

    public IEnumerator InstentiateCoins(Transform? temp) => throw new NotImplementedException();
}
