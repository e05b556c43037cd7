namespace PartRush.Engine.Core;

/// <summary>Knows the world's main thread and stops engine calls made from any other: a callback of
/// an ad network that forgot to hand its work to <see cref="World.Post"/> fails at once, naming the
/// call, instead of corrupting state now and then on a player's phone. One integer compare, no allocation.</summary>
public sealed class MainThreadGuard
{
    private volatile int _threadId = Environment.CurrentManagedThreadId;

    /// <summary>The thread that steps the world (claimed by every <see cref="World.Step"/>).</summary>
    public int ThreadId => _threadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == _threadId;

    internal void Claim() => _threadId = Environment.CurrentManagedThreadId;

    /// <summary>Throws when called off the main thread; <paramref name="call"/> names the engine call.</summary>
    public void Check(string call)
    {
        if (Environment.CurrentManagedThreadId != _threadId) Throw(call);
    }

    private static void Throw(string call) =>
        throw new InvalidOperationException($"{call} was called off the main thread; post the work with World.Post");
}
