namespace PartRush.Platform.Native;

/// <summary>One long toast: its text and when it went up (real seconds of the board's clock).</summary>
public sealed record Toast(string Text, double ShownAt);
