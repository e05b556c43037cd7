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

    /// <summary>Bursts' worth of sprites made ahead when the generator starts (the hearts fly out
    /// twice a level), so a burst costs no copying in the middle of the finish.</summary>
    public const int SpareBursts = 2;

    private readonly Stack<SceneObject> _spares = new();
    private SceneObject? _spareRoom;
    private readonly WaitForSeconds _initWait = new(0f);
    private readonly WaitForSeconds _gap = new(0f);

    protected override void Start() => PrepareSprites();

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
        _initWait.Seconds = InitDelay;
        yield return _initWait;
        SoundManager.Instance?.PlayOnShot(SoundType.CoinAddition, 1);
        _gap.Seconds = waitInGenerate;
        for (int i = 0; i < totalNumOfCoins; i++)
        {
            yield return _gap;
            var copy = TakeSprite();
            tempCoins = copy;
            copy.SetActive(true);
            if (temp is not null && copy.GetComponent<MoveCoins>() is { } mover) mover.target = temp;
            float x = World.Random.Range(-randomDifference, randomDifference);
            float y = World.Random.Range(-randomDifference, randomDifference);
            copy.Transform.LocalPosition = new Vector3(x, y, 0f);
            VibrationOld.Vibrate(20);
        }
    }

    /// <summary>Makes the spare sprites, kept under an inactive holder so none of them starts its
    /// flight before it is taken.</summary>
    public void PrepareSprites()
    {
        if (coin is null || coin.IsDestroyed) return;
        _spareRoom ??= new SceneObject(World, "Spares", Owner, active: false);
        while (_spares.Count < totalNumOfCoins * SpareBursts) _spares.Push(World.Instantiate(coin, _spareRoom.Transform));
    }

    // A spare moves under the generator with the template's local pose, as a fresh copy would.
    private SceneObject TakeSprite()
    {
        while (_spares.Count > 0)
        {
            var spare = _spares.Pop();
            if (spare.IsDestroyed) continue;
            spare.Transform.SetParent(Transform, keepWorldPose: false);
            return spare;
        }
        return World.Instantiate(coin, Transform);
    }
}
