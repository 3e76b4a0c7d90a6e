namespace Tarn.Core;

/// <summary>What a weapon hits.</summary>
public interface IDamageable
{
    /// <summary>Returns true when this hit killed the target.</summary>
    bool Damage(DamageData damageData);

    Health GetHealth();

    bool IsAlive { get; }
}
