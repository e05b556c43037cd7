using System.Collections;
using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Time;
using PartRush.Game.Shell;

namespace PartRush.Game.Rewards;

/// <summary>Spawns one burst of sprites (coins or hearts) per request, flying to a target.</summary>
/// <remarks>The effect is only a picture of a reward: callers credit the value themselves.</remarks>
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
    public void Generate(Transform? temp)
    {
        // A hidden generator has nothing to show, and a missing fly-out must never cost the reward.
        if (!IsActiveAndEnabled) return;
        StartRoutine(InstentiateCoins(temp ?? endingPosition));
    }

    /// <summary>The burst: the sound after <see cref="InitDelay"/>, then one sprite per
    /// <see cref="waitInGenerate"/>. A null target leaves each sprite the template's own target.</summary>
    public IEnumerator InstentiateCoins(Transform? temp)
    {
        yield return new WaitForSeconds(InitDelay);
        SoundManager.Instance?.PlayOnShot(SoundType.CoinAddition, 1);
        var gap = new WaitForSeconds(waitInGenerate);
        for (int i = 0; i < totalNumOfCoins; i++)
        {
            yield return gap;
            var copy = World.Instantiate(coin, Transform);
            tempCoins = copy;
            copy.SetActive(true);
            if (temp is not null && copy.GetComponent<MoveCoins>() is { } mover) mover.target = temp;
            float x = World.Random.Range(-randomDifference, randomDifference);
            float y = World.Random.Range(-randomDifference, randomDifference);
            copy.Transform.LocalPosition = new Vector3(x, y, 0f);
            VibrationOld.Vibrate(20);
        }
    }
}
