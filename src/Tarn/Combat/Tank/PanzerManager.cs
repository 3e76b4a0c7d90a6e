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
    /// <summary>The live PanzerManager of the stage whose code runs on this thread.</summary>
    public static PanzerManager? Instance => Stage.CurrentOrNull?.Services.Get<PanzerManager>();

    public ObjectPool? projectileDieEffectPool;

    protected override void WhenCreated() => Stage.Services.Set(this);

    protected override void WhenDestroyed() => Stage.Services.Remove(this);

    public void PanzerProjectileDie(PanzerProjectile panzerProjectile, Vector3 point)
    {
        if (projectileDieEffectPool == null) return;
        var effect = projectileDieEffectPool.Take(point, Quaternion.Identity);
        effect.Find<FeedbackPlayer>()?.Play();
    }

    public void Step() => projectileDieEffectPool?.ReclaimExpired();
}
