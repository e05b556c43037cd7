using PartRush.Engine.Core;

namespace PartRush.Engine.Time;

/// <summary>A handle on a running timed routine. The runner reuses the state behind a routine once
/// it has ended, so the handle carries the state's generation: once its routine has ended the
/// handle reads as finished and stopping it does nothing, whatever runs in that state now.</summary>
public readonly struct Routine : IEquatable<Routine>
{
    private readonly RoutineState? _state;
    private readonly int _generation;

    internal Routine(RoutineState state)
    {
        _state = state;
        _generation = state.Generation;
        Owner = state.Owner;
    }

    /// <summary>The component the routine was started on.</summary>
    public Component? Owner { get; }

    public bool IsFinished => _state is null || _state.Generation != _generation || _state.IsFinished;

    public void Stop()
    {
        if (!IsFinished) _state!.IsFinished = true;
    }

    /// <summary>Two handles are equal when they name the same start of a routine.</summary>
    public bool Equals(Routine other) => ReferenceEquals(_state, other._state) && _generation == other._generation;

    public override bool Equals(object? obj) => obj is Routine other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_state, _generation);

    public static bool operator ==(Routine a, Routine b) => a.Equals(b);

    public static bool operator !=(Routine a, Routine b) => !a.Equals(b);
}
