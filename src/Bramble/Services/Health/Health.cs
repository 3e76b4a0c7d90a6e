using Kiln.Scene;

namespace Bramble.GamePlay;

/// <summary>
/// The framework's whole-number health. It is alive until a damage takes it to 0 or below, and dead for
/// good from then on. A killing blow is announced by <see cref="OnDie"/> alone; the listeners below hear
/// only the damage that leaves the health alive. The health starts at 0: a game sets it with
/// <see cref="SetNewHealth"/> before the first damage.
/// </summary>
public class Health : Component
{
    public int initHealth = 100;
    public int maxHealth = 100;

    private IDamageListener[] _damageListeners = [];

    public event Action<int, DamageData>? OnDamaged;

    public event Action<int, HealData>? OnHeal;

    public event Action<DamageData>? OnDie;

    public event Action<int>? OnHealthChanged;

    public int CurrentHealth { get; private set; }

    public bool IsAlive { get; private set; } = true;

    protected override void WhenCreated()
    {
        var listeners = new List<IDamageListener>();
        Object.FindAllBelow(listeners);
        _damageListeners = listeners.ToArray();
    }

    public bool Damage(DamageData data)
    {
        if (!IsAlive) return false;
        CurrentHealth -= data.DamageAmount;
        if (CurrentHealth <= 0)
        {
            CurrentHealth = 0;
            IsAlive = false;
            OnDie?.Invoke(data);
            OnHealthChanged?.Invoke(0);
            return true;
        }
        OnDamaged?.Invoke(CurrentHealth, data);
        OnHealthChanged?.Invoke(CurrentHealth);
        for (int i = 0; i < _damageListeners.Length; i++) _damageListeners[i].OnDamage(CurrentHealth, data);
        return true;
    }

    public bool Heal(HealData data)
    {
        if (!IsAlive) return false;
        CurrentHealth = Math.Min(maxHealth, CurrentHealth + data.HealAmount);
        OnHeal?.Invoke(CurrentHealth, data);
        OnHealthChanged?.Invoke(CurrentHealth);
        return true;
    }

    /// <summary>Sets the number only: 0 does not kill and a positive value does not revive.</summary>
    public void SetNewHealth(int newHealth)
    {
        CurrentHealth = Math.Clamp(newHealth, 0, Math.Max(0, maxHealth));
        OnHealthChanged?.Invoke(CurrentHealth);
    }

    public float GetHealthRatio() => (float)CurrentHealth / maxHealth;
}
