using Kiln.Pools;
using Kiln.Scene;
using Tarn.Core;

namespace Tarn.Combat;

/// <summary>
/// The scene's one pool of projectiles. Nothing hands spent or stray shots back, so the pool is given a
/// capacity that reuses its oldest shot and a lifetime after which it takes a shot back itself, every frame.
/// </summary>
public sealed class ProjectilePool : Component, IStep
{
    public ObjectPool pool = null!;


    /// <summary>The pool of the stage whose code runs on this thread, set at its creation; a destroyed one does not count.</summary>
    public static ProjectilePool? Instance => Stage.CurrentOrNull?.Services.Get<ProjectilePool>();

    public ObjectPool Pool => pool;

    protected override void WhenCreated()
    {
        if (pool == null) throw new InvalidOperationException($"The projectile pool on '{Object.Name}' has no pool.");
        Stage.Services.Set(this);
    }

    protected override void WhenDestroyed()
    {
        Stage.Services.Remove(this);
    }

    public void Step() => pool.ReclaimExpired();
}
