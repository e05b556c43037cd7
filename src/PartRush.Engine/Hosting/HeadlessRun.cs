namespace PartRush.Engine.Hosting;

/// <summary>How a headless run ended: frames stepped and why it stopped.</summary>
public readonly record struct HeadlessRun(long Frames, HeadlessStop Reason);
