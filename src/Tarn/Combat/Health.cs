using Kiln.Events;
using Kiln.Scene;

namespace Tarn.Core;

/// <summary>
/// Health between 0 and an integer maximum. At 0 it runs the death sequence and tells the components of
/// its own object (<see cref="IDieHandler"/>, <see cref="IDamageHandler"/>). A health that may revive
/// refuses damage after a death until it has been healed back to full, and for
/// <see cref="untouchableAfterRevive"/> seconds after that, so a character getting up is not knocked
/// straight down again where it fell.
/// </summary>
public sealed class Health : Component, IDamageable
{
    public int maxHealth = 100;
    public int initHealth = 100;
    public bool canRevive;

    /// <summary>Seconds after a full revival during which damage is refused.</summary>
    public float untouchableAfterRevive;

    private readonly List<IDieHandler> _dieHandlers = new();
    private readonly List<IDamageHandler> _damageHandlers = new();
    private bool _notifyingDie;
    private bool _notifyingDamage;
    private double _untouchableUntil = double.NegativeInfinity;

    public float CurrentHealth { get; private set; }

    public bool IsAlive { get; private set; } = true;

    public bool IsReviving { get; private set; }

    /// <summary>Whether a full revival was so recent that damage is still refused.</summary>
    public bool IsUntouchable => _untouchableUntil > double.NegativeInfinity && Stage.Time.SinceStart < _untouchableUntil;

    /// <summary>Seconds of <see cref="IsUntouchable"/> left; 0 when damage is taken.</summary>
    public float UntouchableSecondsLeft => IsUntouchable ? (float)(_untouchableUntil - Stage.Time.SinceStart) : 0f;

    public event Action? OnDie
    {
        add => _onDieListeners.Add(value);
        remove => _onDieListeners.Remove(value);
    }

    private readonly Listeners<Action> _onDieListeners = new();

    /// <summary>
    /// Raised with this health right after <see cref="OnDie"/>, so that one handler watches many healths
    /// without a handler of its own for each.
    /// </summary>
    public event Action<Health>? OnDied
    {
        add => _onDiedListeners.Add(value);
        remove => _onDiedListeners.Remove(value);
    }

    private readonly Listeners<Action<Health>> _onDiedListeners = new();

    /// <summary>The health after the hit rounded down, then the damage amount.</summary>
    public event Action<int, int>? OnDamage
    {
        add => _onDamageListeners.Add(value);
        remove => _onDamageListeners.Remove(value);
    }

    private readonly Listeners<Action<int, int>> _onDamageListeners = new();

    public event Action? OnChanged
    {
        add => _onChangedListeners.Add(value);
        remove => _onChangedListeners.Remove(value);
    }

    private readonly Listeners<Action> _onChangedListeners = new();

    public event Action? OnFullyRevive
    {
        add => _onFullyReviveListeners.Add(value);
        remove => _onFullyReviveListeners.Remove(value);
    }

    private readonly Listeners<Action> _onFullyReviveListeners = new();

    public Health GetHealth() => this;

    public float GetHealthRatio() => CurrentHealth / maxHealth;

    public bool HasMaxHealth() => CurrentHealth >= maxHealth;

    public bool Damage(DamageData damageData)
    {
        if (!IsAlive || IsReviving || IsUntouchable) return false;
        // A lethal hit runs the whole death sequence here, before anyone hears of the damage.
        SetHealth(CurrentHealth - damageData.Amount);
        NotifyDamage(damageData);
        _onDamageListeners.Raise((int)MathF.Floor(CurrentHealth), damageData.Amount);
        return !IsAlive;
    }

    public void Heal(float amount) => SetHealth(CurrentHealth + amount);

    public void ChangeMaxHealth(int newHealth)
    {
        maxHealth = newHealth;
        SetHealth(newHealth);
    }

    public void Revive() => SetHealth(initHealth);

    protected override void WhenCreated()
    {
        // The handler buffers take their full size now, so that the first hit of a pooled body allocates nothing.
        Object.FindAll(_dieHandlers);
        Object.FindAll(_damageHandlers);
        _dieHandlers.Clear();
        _damageHandlers.Clear();
        SetHealth(initHealth);
    }

    private void SetHealth(float h)
    {
        if (h < 0f) h = 0f;
        else if (h > maxHealth) h = maxHealth;
        CurrentHealth = h;
        IsAlive = h > 0f;
        if (IsReviving && h >= maxHealth)
        {
            if (untouchableAfterRevive > 0f) _untouchableUntil = Stage.Time.SinceStart + untouchableAfterRevive;
            _onFullyReviveListeners.Raise();
            IsReviving = false;
        }
        _onChangedListeners.Raise();
        // Also when it was dead already: every change that leaves health at 0 is a death.
        if (!IsAlive) Die();
    }

    private void Die()
    {
        NotifyDie();
        if (canRevive) IsReviving = true;
        _onDieListeners.Raise();
        _onDiedListeners.Raise(this);
    }

    private void NotifyDie() => Notify(_dieHandlers, ref _notifyingDie, 0, static (h, _) => h.OnDie());

    private void NotifyDamage(DamageData data) => Notify(_damageHandlers, ref _notifyingDamage, data, static (h, d) => h.OnDamage(d));

    /// <summary>Tells every component of this object that has the handler, in component order.</summary>
    private void Notify<THandler, TArg>(List<THandler> buffer, ref bool busy, TArg arg, Action<THandler, TArg> call) where THandler : class
    {
        // A handler that changes this health again gets a list of its own, so the outer walk stays intact.
        var handlers = busy ? new List<THandler>() : buffer;
        bool outer = !busy;
        busy = true;
        try
        {
            handlers.Clear();
            Object.FindAll(handlers);
            for (int i = 0; i < handlers.Count; i++) call(handlers[i], arg);
        }
        finally
        {
            if (outer) busy = false;
            handlers.Clear();
        }
    }
}
