using PartRush.Engine;
using PartRush.Engine.Core;

namespace PartRush.Game.Shell;

/// <summary>The error sink of the guarded handlers, and a hook on the game's log. A failure handed
/// to it is logged as one warning with its place, and the game carries on.</summary>
public sealed class GeneralScript : Component
{
    /// <summary>The place text of the guarded handlers.</summary>
    public const string FunctionNotSet = "function not set";

    public static GeneralScript? _instance;

    /// <summary>The log hook is registered.</summary>
    public bool isExceptionHandlingSetup;

    private Action<string, string, LogKind>? _hook;

    static GeneralScript() => World.RegisterStaticReset(static () => _instance = null);

    protected override void Awake()
    {
        // The first sink stays; later ones are passive.
        if (_instance is not null && _instance != this && !_instance.IsDestroyed) return;
        _instance = this;
    }

    protected override void Start()
    {
        isExceptionHandlingSetup = false;
        SetupExceptionHandling();
    }

    protected override void OnDisable()
    {
        if (_hook is not null) World.Log.MessageLogged -= _hook;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public void SetupExceptionHandling()
    {
        if (isExceptionHandlingSetup) return;
        isExceptionHandlingSetup = true;
        _hook ??= HandleException;
        World.Log.MessageLogged += _hook;
    }

    /// <summary>Receives every line of the game's log; nothing is forwarded.</summary>
    public void HandleException(string condition, string stackTrace, LogKind type) { }

    /// <summary>Takes a swallowed failure and its place; logs it as one warning line.</summary>
    public void SendExceptionEmail(string exception, string function) =>
        World.Log.Warning("swallowed failure in " + OneLine(function) + ": " + OneLine(exception));

    /// <summary>What a guarded handler's catch-all block does: hand the failure's message to the
    /// sink (or, with no sink in the scene, to the log) and let the game carry on.</summary>
    public static void Swallow(Exception failure, string place = FunctionNotSet)
    {
        if (_instance is { IsDestroyed: false } sink) sink.SendExceptionEmail(failure.Message, place);
        else World.Current?.Log.Warning("swallowed failure in " + OneLine(place) + ": " + OneLine(failure.Message));
    }

    private static string OneLine(string text) =>
        text.Contains('\n') || text.Contains('\r') ? text.Replace("\r\n", " ").Replace('\n', ' ').Replace('\r', ' ') : text;
}
