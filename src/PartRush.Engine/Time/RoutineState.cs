using System.Collections;
using PartRush.Engine.Core;

namespace PartRush.Engine.Time;

/// <summary>What the runner keeps of one routine between frames: its owner, the stack of iterators
/// (a routine that yields another runs it to its end first), when it may resume. Kept in a pool
/// and reused once the routine has ended.</summary>
internal sealed class RoutineState
{
    private IEnumerator?[] _stack = new IEnumerator?[4];

    public Component Owner { get; private set; } = null!;

    public int Depth { get; private set; }

    public IEnumerator Top => _stack[Depth - 1]!;

    public double ResumeAtScaled { get; set; } = double.NegativeInfinity;

    public double ResumeAtReal { get; set; } = double.NegativeInfinity;

    /// <summary>The frame a routine was started or last resumed in: it moves on next frame at the earliest.</summary>
    public long LastStepFrame { get; set; } = -1;

    public bool IsFinished { get; set; }

    /// <summary>Counts the lives of this state; a handle from an earlier life is stale.</summary>
    public int Generation { get; private set; }

    public void Begin(Component owner, IEnumerator body)
    {
        Owner = owner;
        IsFinished = false;
        ResumeAtScaled = double.NegativeInfinity;
        ResumeAtReal = double.NegativeInfinity;
        Depth = 0;
        Push(body);
    }

    public void Push(IEnumerator body)
    {
        if (Depth == _stack.Length) Array.Resize(ref _stack, Depth * 2);
        _stack[Depth++] = body;
    }

    /// <summary>Takes the top iterator off; a pooled one goes back to its pool.</summary>
    public void Pop()
    {
        var top = _stack[--Depth];
        _stack[Depth] = null;
        (top as IPooledRoutine)?.Release();
    }

    /// <summary>Ends this life: every iterator left on the stack is let go, and handles go stale.</summary>
    public void End()
    {
        while (Depth > 0) Pop();
        IsFinished = true;
        Owner = null!;
        Generation++;
    }
}
