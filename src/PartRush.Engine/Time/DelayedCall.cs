namespace PartRush.Engine.Time;

/// <summary>A routine that waits scaled seconds, then calls back once. From the runner's pool
/// (<see cref="RoutineRunner.Delay"/>), so a delayed outcome costs nothing to start.</summary>
public sealed class DelayedCall : IPooledRoutine
{
    private readonly RoutineRunner _pool;
    private readonly WaitForSeconds _wait = new(0f);
    private Action _done = null!;
    private int _step;

    internal DelayedCall(RoutineRunner pool) => _pool = pool;

    public object? Current { get; private set; }

    internal void Begin(float seconds, Action done)
    {
        _wait.Seconds = seconds;
        _done = done;
        _step = 0;
        Current = null;
    }

    public bool MoveNext()
    {
        switch (_step++)
        {
            case 0:
                Current = _wait;
                return true;
            case 1:
                Current = null;
                _done();
                return false;
            default:
                return false;
        }
    }

    public void Reset() => _step = 0;

    public void Release()
    {
        _done = null!;
        _pool.Return(this);
    }
}
