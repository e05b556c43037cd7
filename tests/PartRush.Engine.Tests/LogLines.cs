/*
 * Wraps a GameLog whose own output goes to a null logger and records each raised line with its
 * kind, so tests can inspect what was logged.
 */
using Microsoft.Extensions.Logging.Abstractions;
using PartRush.Engine;

namespace PartRush.Engine.Tests;

/// <summary>A game log that keeps its lines (thread-safe: background fetches write to it).</summary>
public sealed class LogLines
{
    private readonly List<(string Text, LogKind Kind)> _lines = new();

    public LogLines()
    {
        Log = new GameLog(NullLogger.Instance);
        Log.MessageLogged += (text, _, kind) =>
        {
            lock (_lines) _lines.Add((text, kind));
        };
    }

    public GameLog Log { get; }

    public IReadOnlyList<string> Warnings
    {
        get
        {
            // ToList runs the query while the lock is held and returns a separate list, so callers
            // can go through it while other threads keep logging.
            lock (_lines) return _lines.Where(l => l.Kind == LogKind.Warning).Select(l => l.Text).ToList();
        }
    }
}
