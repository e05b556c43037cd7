namespace PartRush.Engine.Hosting;

public enum HeadlessStop
{
    /// <summary>The frame limit was reached.</summary>
    FrameLimit,

    /// <summary>The stop condition held.</summary>
    Condition,

    /// <summary>The game asked to quit.</summary>
    Quit,
}
