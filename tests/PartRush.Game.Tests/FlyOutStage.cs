using System.Numerics;
using PartRush.Engine.Audio;
using PartRush.Engine.Core;
using PartRush.Engine.Curves;
using PartRush.Engine.Hosting;
using PartRush.Engine.UI;
using PartRush.Game.Rewards;
using PartRush.Game.Shell;
using PartRush.Platform.Analytics;
using PartRush.Platform.Native;

namespace PartRush.Game.Tests;

/// <summary>A world on the fixed 60 Hz clock with a canvas, a sound manager that knows the coin
/// sound, and helpers to build generators, targets and to read what was heard and felt.</summary>
internal sealed class FlyOutStage : IDisposable
{
    public const float Frame = 1f / 60f;

    public FlyOutStage()
    {
        World = new World(new WorldOptions { FixedStep = Frame, Seed = 1 });
        World.Step(0);
        using (World.Building())
        {
            Canvas = new SceneObject("Canvas");
            Canvas.AddComponent<Canvas>();
            Canvas.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

            var sound = new SceneObject("SoundManager");
            var manager = sound.AddComponent<SoundManager>();
            manager.PlayBgOnStart = false;
            manager.OneShotSound = sound.AddComponent<AudioSource>();
            manager.soundData =
            [
                new SoundClass { Type = SoundType.CoinAddition, clip = [new AudioClip("coin-addition", new short[16])] },
            ];
        }
    }

    public World World { get; }

    public SceneObject Canvas { get; }

    /// <summary>How many times the coin sound played.</summary>
    public int CoinSounds
    {
        get
        {
            int n = 0;
            foreach (var (clip, _) in ((SilentAudioBackend)World.Audio.Backend).OneShots)
                if (clip == "coin-addition") n++;
            return n;
        }
    }

    /// <summary>Lengths of the vibration pulses so far, in order.</summary>
    public static IReadOnlyList<long> Pulses => DesktopVibrator.Instance.Pulses;

    /// <summary>The game-data design events sent so far ("GameData::4:Next").</summary>
    public static List<string> GameDataEvents()
    {
        var ids = new List<string>();
        foreach (var e in GameAnalytics.Channel.Recent)
            if (e.Name == "design" && e["id"] is string id && id.StartsWith("GameData::", StringComparison.Ordinal)) ids.Add(id);
        return ids;
    }

    public static int ProgressionEvents()
    {
        int n = 0;
        foreach (var e in GameAnalytics.Channel.Recent)
            if (e.Name == "progression") n++;
        return n;
    }

    public void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        HeadlessHost.Run(World, frames);
    }

    /// <summary>A small UI object anchored at the canvas's top-left, its pivot at <paramref name="at"/>.</summary>
    public Transform Point(string name, Vector2 at, SceneObject? parent = null)
    {
        using (World.Building())
        {
            var o = new SceneObject(name, parent ?? Canvas);
            o.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.Zero, new(0.5f, 0.5f), new(20, 20), at);
            return o.Transform;
        }
    }

    /// <summary>A generator at the canvas centre with an inactive coin template.</summary>
    public CoinsGenerator Generator(int coins, float initDelay = 0f, float wait = 0.25f, float delay = 100f,
        float speed = 5f, Transform? templateTarget = null, AnimationCurve? curve = null, SceneObject? parent = null)
    {
        using (World.Building())
        {
            var o = new SceneObject("Generator", parent ?? Canvas);
            o.AddComponent<RectTransform>();
            var g = o.AddComponent<CoinsGenerator>();
            g.totalNumOfCoins = coins;
            g.InitDelay = initDelay;
            g.waitInGenerate = wait;
            g.randomDifference = 40f;
            var coin = new SceneObject("Coin", o, active: false);
            coin.AddComponent<RectTransform>().SizeDelta = new(50, 50);
            coin.AddComponent<UiImage>().Sprite = "coin";
            var mover = coin.AddComponent<MoveCoins>();
            mover.Delay = delay;
            mover.speed = speed;
            mover.target = templateTarget;
            if (curve is not null) mover.behavior = curve;
            g.coin = coin;
            return g;
        }
    }

    /// <summary>The live sprites a generator has spawned, oldest first.</summary>
    public static List<MoveCoins> Sprites(CoinsGenerator g)
    {
        var list = new List<MoveCoins>();
        foreach (var child in g.Owner.Children)
            if (child != g.coin && !child.IsDestroyed && !child.IsDestroyPending && child.GetComponent<MoveCoins>() is { } m)
                list.Add(m);
        return list;
    }

    public void Dispose() => World.Dispose();
}
