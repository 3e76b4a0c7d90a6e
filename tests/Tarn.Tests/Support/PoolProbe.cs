using Kiln.Pools;
using Kiln.Scene;

namespace Tarn.Tests.Support;

/// <summary>
/// Reports each time its pooled object goes back to its pool, while the object still stands where it was.
/// The watch is a plain shared object, so every copy of a template reports to the same one.
/// </summary>
internal sealed class PoolProbe : Component, IPooled
{
    public PoolWatch? watch;

    public void TakenFromPool() { }

    public void ReturnedToPool() => watch?.Tell(this);
}

internal sealed class PoolWatch
{
    public event Action<PoolProbe>? Returned;

    public void Tell(PoolProbe probe) => Returned?.Invoke(probe);
}
