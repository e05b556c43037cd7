namespace PartRush.Desktop;

/// <summary>Disposes what a task makes once the task has made it, even when the caller returned
/// before ever waiting for it.</summary>
internal readonly struct LateDisposal<T>(Task<T> made) : IDisposable where T : IDisposable
{
    public void Dispose() => made.GetAwaiter().GetResult().Dispose();
}
