namespace Bramble.GamePlay;

/// <summary>A component below a health that hears every damage that does not kill.</summary>
public interface IDamageListener
{
    void OnDamage(int newHealth, DamageData data);
}
