using Kiln.Animation;
using Kiln.Navigation;
using Kiln.Scene;
using Tarn.Core;

namespace Tarn.Combat;

/// <summary>The base of the player character and the enemies: a health, a navigation agent and an animation controller.</summary>
public abstract class Character : Component, IDamageable, IStep
{
    /// <summary>The animation controller's forward-speed parameter.</summary>
    public const string FwdSpeedKey = "FwdSpeed";

    public Health health = null!;
    public NavigationAgent agent = null!;
    public AnimationController animator = null!;

    public bool IsAlive => health.IsAlive;

    public bool Damage(DamageData damageData) => health.Damage(damageData);

    public Health GetHealth() => health;

    /// <summary>The character's frame step; empty in the base.</summary>
    public virtual void Step() { }
}
