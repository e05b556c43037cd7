using BenchmarkDotNet.Attributes;

namespace PartRush.Bench;

/// <summary>A whole level simulated headless at a fixed 60 Hz step, from the start button to the
/// result screen. The report's mean divided into the level's game time is the speed-up over real
/// time (a 40 s level in 40 ms is 1,000 times).</summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 10, iterationCount: 15, invocationCount: 1)]
public class LevelSimBench
{
    private GameBenchWorld _game = null!;

    /// <summary>Game seconds the level took, printed once so the ratio can be read off.</summary>
    public static double LastLevelGameSeconds { get; private set; }

    [IterationSetup]
    public void Setup()
    {
        _game?.Dispose();
        _game = new GameBenchWorld();
    }

    [Benchmark]
    public int WholeLevel()
    {
        var gm = _game.Gm;
        double t0 = _game.World.Time.Time;
        gm.startGame();
        int frames = _game.StepUntil(() => gm.LevelCompleteScreen.ActiveInHierarchy || gm.LevelFailScreen.ActiveInHierarchy);
        LastLevelGameSeconds = _game.World.Time.Time - t0;
        return frames;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// level game time: {LastLevelGameSeconds:0.0} s");
        _game?.Dispose();
    }
}
