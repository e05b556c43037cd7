namespace PartRush.Desktop.Replay;

/// <summary>A recording that cannot be played here: unreadable, damaged, or made with other content
/// or another version. The message says which; the run stops with exit code 2.</summary>
public sealed class ReplayException(string message) : Exception(message);
