using Kiln.Scene;
using Tarn.Core;
using Tarn.Core.Player;
using Tarn.World.SellSystem;

namespace Tarn.Core;

/// <summary>
/// Short pulses of the stage's haptics for what the player should feel: a hit taken, a purchase
/// completed, a new level. The vibration setting switches the stage's haptics as a whole, so with it off
/// nothing here is felt. Hits that come faster than a pulse lasts do not restart it.
/// </summary>
public sealed class GameRumble : Component
{
    public const float HitStrength = 0.6f;
    public const float HitSeconds = 0.15f;
    public const float PurchaseStrength = 0.35f;
    public const float PurchaseSeconds = 0.12f;
    public const float LevelStrength = 0.8f;
    public const float LevelSeconds = 0.35f;

    public Health? playerHealth;
    public UnitLevel? unitLevel;

    private readonly Action<int, int> _hit;
    private readonly Action<ForSellObject> _bought;
    private readonly Action<int> _levelled;
    private double _hitEnds = double.NegativeInfinity;
    private int _level;

    public GameRumble()
    {
        _hit = Hit;
        _bought = Bought;
        _levelled = Levelled;
    }

    protected override void WhenSwitchedOn()
    {
        if (playerHealth != null) playerHealth.OnDamage += _hit;
        ForSellObject.OnSomeBought += _bought;
        if (unitLevel == null) return;
        _level = unitLevel.CurrentLevel;
        unitLevel.OnLevel += _levelled;
    }

    protected override void WhenSwitchedOff()
    {
        if (playerHealth != null) playerHealth.OnDamage -= _hit;
        ForSellObject.OnSomeBought -= _bought;
        if (unitLevel != null) unitLevel.OnLevel -= _levelled;
    }

    private void Hit(int healthLeft, int amount)
    {
        double now = Stage.Time.SinceStart;
        if (amount <= 0 || now < _hitEnds) return;
        _hitEnds = now + HitSeconds;
        Stage.Haptics.Pulse(HitStrength, HitSeconds);
    }

    private void Bought(ForSellObject bought) => Stage.Haptics.Pulse(PurchaseStrength, PurchaseSeconds);

    // Only a rise is felt: the level is also written when it is read back from storage.
    private void Levelled(int level)
    {
        if (level <= _level) return;
        _level = level;
        Stage.Haptics.Pulse(LevelStrength, LevelSeconds);
    }
}
