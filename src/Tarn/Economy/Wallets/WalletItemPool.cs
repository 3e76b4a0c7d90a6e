using Kiln.Pools;
using Kiln.Scene;

namespace Tarn.Core.WalletSystem;

/// <summary>
/// A pool of a wallet's items in the world, copied from an authored template. Coins come and go by the
/// hundred, so the pool makes its first copies at creation and grows when a burst needs more.
/// </summary>
public abstract class WalletItemPool : Component
{
    /// <summary>The item that the pool copies. It stands hidden in the scene; the pool hides it if it is not.</summary>
    public SceneObject? poolTemplate;

    /// <summary>The copies; built from <see cref="poolTemplate"/> at creation unless content hands one over.</summary>
    public ObjectPool? pool;

    /// <summary>Copies made at creation, enough for a few kills' worth of coins at once.</summary>
    public int prewarmCount = 20;

    /// <summary>The pool; a pool left without a template fails here, at its first use, naming its object.</summary>
    public ObjectPool Pool => pool
        ?? throw new InvalidOperationException($"{GetType().Name} on '{Object.Name}' has neither a pool nor a poolTemplate to build one from.");

    protected override void WhenCreated()
    {
        if (pool != null || poolTemplate == null) return;
        poolTemplate.Hide();
        pool = new ObjectPool(poolTemplate, Object, whenFull: PoolFullPolicy.Grow);
        pool.Prewarm(prewarmCount);
    }
}
