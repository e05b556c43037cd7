using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using PartRush.Engine.Core;
using PartRush.Engine.Hosting;
using PartRush.Engine.Time;
using PartRush.Engine.Views;

namespace PartRush.Bench;

/// <summary>One steady-state frame of a busy scene: 500 objects, 1,000 components and 200 running
/// routines (half yielding null, half waiting scaled or real seconds), delayed calls that
/// re-schedule themselves and a live camera view. The goal is 0 bytes allocated per frame.</summary>
[MemoryDiagnoser]
public class EngineFrameBench
{
    private const float Step = 1f / 60f;
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { FixedStep = Step, Seed = 1 });
        var objects = new List<SceneObject>();
        using (_world.Building())
        {
            for (int i = 0; i < 50; i++)
            {
                var root = new SceneObject(_world, "group" + i);
                objects.Add(root);
                for (int j = 0; j < 9; j++) objects.Add(new SceneObject(_world, "item" + j, root));
            }
            foreach (var o in objects)
            {
                o.AddComponent<Spinner>();
                o.AddComponent<Ticker>();
            }
            // A live camera following a moving object keeps the view pass busy too.
            var camera = new SceneObject(_world, "camera").AddComponent<CameraView>();
            camera.Follow = objects[1].Transform;
        }
        // Routines start from a frame, as game code starts them.
        _world.Step(Step);
        for (int i = 0; i < 200; i++)
        {
            var owner = objects[i].GetComponent<Ticker>()!;
            owner.StartRoutine(i % 2 == 0 ? Ticker.EveryFrame() : owner.Waiting(i % 4 == 1));
        }
        // Let lists and pools reach their steady size.
        HeadlessHost.Run(_world, 300, step: Step);
        if (_world.Routines.Count != 200) throw new InvalidOperationException($"{_world.Routines.Count} routines running");
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark(Description = "World.Step, 500 objects / 1,000 components / 200 routines")]
    public void Frame() => _world.Step(Step);

    /// <summary>Turns its object a little every frame.</summary>
    public sealed class Spinner : Component
    {
        protected override void Update() =>
            Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * Quaternion.CreateFromYawPitchRoll(0.01f, 0f, 0f));
    }

    /// <summary>Counts frames and owns routines and a repeating delayed call.</summary>
    public sealed class Ticker : Component
    {
        private readonly WaitForSeconds _scaled = new(0.1f);
        private readonly WaitForSecondsRealtime _real = new(0.25f);
        private Action? _again;
        public int Frames;
        public int Calls;

        protected override void Start()
        {
            _again = Again;
            Schedule(_again, 0.5f);
        }

        protected override void Update() => Frames++;

        private void Again()
        {
            Calls++;
            Schedule(_again!, 0.5f);
        }

        public static IEnumerator EveryFrame()
        {
            while (true) yield return null;
        }

        public IEnumerator Waiting(bool realTime)
        {
            while (true) yield return realTime ? _real : _scaled;
        }
    }
}
