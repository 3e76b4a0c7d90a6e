namespace Tarn.Core;

/// <summary>A component that hears every hit taken by the <see cref="Health"/> on its own object.</summary>
public interface IDamageHandler
{
    void OnDamage(DamageData data);
}
