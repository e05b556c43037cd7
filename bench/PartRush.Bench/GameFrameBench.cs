using BenchmarkDotNet.Attributes;

namespace PartRush.Bench;

/// <summary>What one frame of the gameplay scene costs while driving, during the finish run and
/// during the duel. Each invocation steps <see cref="Frames"/> frames from a fresh moment of the level.</summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 8, iterationCount: 12, invocationCount: 1)]
public class GameFrameBench
{
    private const int Frames = 120;
    private GameBenchWorld _game = null!;

    [IterationSetup(Target = nameof(DrivingFrame))]
    public void SetupDriving()
    {
        _game?.Dispose();
        _game = new GameBenchWorld();
        _game.StartSteadyDrive();
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void DrivingFrame() => _game.Step(Frames);

    [IterationSetup(Target = nameof(FinishRunFrame))]
    public void SetupFinish()
    {
        _game?.Dispose();
        _game = new GameBenchWorld();
        _game.StartDriving();
        _game.Drive.speed = 40f;
        _game.StepUntil(() => !_game.Drive.CanMove);
        // Into the player's spin on the ramp.
        _game.Step(240);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void FinishRunFrame() => _game.Step(Frames);

    [IterationSetup(Target = nameof(DuelFrame))]
    public void SetupDuel()
    {
        _game?.Dispose();
        _game = new GameBenchWorld();
        _game.StartDriving();
        _game.Drive.speed = 40f;
        _game.StepUntil(() => !_game.Drive.CanMove);
        // The finish run lasts about 19.5 s; the duel starts right after.
        _game.Step((int)(19.6f * 60));
        _game.Step(60);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void DuelFrame() => _game.Step(Frames);

    [GlobalCleanup]
    public void Cleanup() => _game?.Dispose();
}
