using Kiln.Effects;
using Kiln.Scene;

namespace Tarn.Combat;

/// <summary>One of the player's guns: where its shots leave the barrel and the flash it shows at each.</summary>
public sealed class Weapon : Component
{
    /// <summary>Where projectiles leave the barrel; the weapon's own object when not set.</summary>
    public SceneObject? firePoint;

    public ParticleEffect? muzzle;

    public SceneObject FirePoint => firePoint ?? Object;

    public void Fire(Projectile projectile) => muzzle?.Play();
}
