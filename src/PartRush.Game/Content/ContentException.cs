namespace PartRush.Game.Content;

/// <summary>Authored content that breaks the game's limits. The message names the file, the place
/// and the problem, e.g. <c>levels.json: levels[3].tasks[1]: "Wheeel" is not a part slot</c>.</summary>
public sealed class ContentException(string message, Exception? inner = null) : Exception(message, inner);
