using Kiln.Pools;
using Kiln.Scene;

namespace Tarn.Combat;

/// <summary>Takes back, every frame, what a pool with a lifetime has had out too long: cartridge cases, effects.</summary>
public sealed class PoolReclaimer : Component, IStep
{
    public ObjectPool? pool;

    public void Step() => pool?.ReclaimExpired();
}
