using System.Collections;

namespace PartRush.Engine.Time;

/// <summary>A routine body that comes from a pool: the runner hands it back when it has ended or
/// its routine was stopped, so starting it again costs nothing.</summary>
public interface IPooledRoutine : IEnumerator
{
    void Release();
}
