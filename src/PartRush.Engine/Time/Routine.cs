using System.Collections;
using PartRush.Engine.Core;

namespace PartRush.Engine.Time;

/// <summary>A running timed routine: an iterator resumed once per frame, or when its wait ends.
/// The handle stays valid after the routine ends; stopping it then does nothing.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }

    internal IEnumerator Body { get; }

    internal double ResumeAtScaled { get; set; } = double.NegativeInfinity;

    internal double ResumeAtReal { get; set; } = double.NegativeInfinity;

    /// <summary>The frame a routine was started or last resumed in: it moves on next frame at the earliest.</summary>
    internal long LastStepFrame { get; set; } = -1;

    public bool IsFinished { get; internal set; }

    public void Stop() => IsFinished = true;
}
