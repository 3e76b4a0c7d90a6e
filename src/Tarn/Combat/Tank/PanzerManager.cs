using System.Numerics;
using Kiln.Effects;
using Kiln.Pools;
using Kiln.Scene;

namespace Tarn.Combat;

/// <summary>
/// Shows the explosions of the scene's tank shells. Nothing gives an explosion back, so its pool takes them
/// back itself: by the pool's capacity and by its lifetime, checked every frame.
/// </summary>
public sealed class PanzerManager : Component, IStep
{
    public static PanzerManager? Instance { get; private set; }

    public ObjectPool? projectileDieEffectPool;

    protected override void WhenCreated() => Instance = this;

    protected override void WhenDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    public void PanzerProjectileDie(PanzerProjectile panzerProjectile, Vector3 point)
    {
        if (projectileDieEffectPool == null) return;
        var effect = projectileDieEffectPool.Take(point, Quaternion.Identity);
        effect.Find<FeedbackPlayer>()?.Play();
    }

    public void Step() => projectileDieEffectPool?.ReclaimExpired();
}
