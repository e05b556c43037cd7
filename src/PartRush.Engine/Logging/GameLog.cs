using Microsoft.Extensions.Logging;

namespace PartRush.Engine;

/// <summary>The game's log: debug lines that a switch turns off, warnings and errors always on.
/// Every line is also handed to <see cref="MessageLogged"/> receivers.</summary>
public sealed class GameLog(ILogger logger)
{
    /// <summary>Debug lines pass only while this is on.</summary>
    public bool DebugEnabled { get; set; } = true;

    public ILogger Logger { get; } = logger;

    /// <summary>Receivers of every line: text, stack trace (may be empty) and kind.</summary>
    public event Action<string, string, LogKind>? MessageLogged;

    public void Debug(string message)
    {
        if (!DebugEnabled) return;
        Logger.LogInformation("{Message}", message);
        MessageLogged?.Invoke(message, "", LogKind.Log);
    }

    /// <summary>A line of the engine's own (a store writing again), shown even when the game's
    /// debug lines are off.</summary>
    public void Info(string message)
    {
        Logger.LogInformation("{Message}", message);
        MessageLogged?.Invoke(message, "", LogKind.Log);
    }

    public void Warning(string message)
    {
        Logger.LogWarning("{Message}", message);
        MessageLogged?.Invoke(message, "", LogKind.Warning);
    }

    public void Error(string message, Exception? exception = null)
    {
        Logger.LogError(exception, "{Message}", message);
        MessageLogged?.Invoke(message, exception?.StackTrace ?? "", exception is null ? LogKind.Error : LogKind.Exception);
    }
}
