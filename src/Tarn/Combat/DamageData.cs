using Kiln.Scene;

namespace Tarn.Core;

/// <summary>One hit: the object that deals it (receivers turn effects toward it) and the damage.</summary>
public readonly struct DamageData
{
    public readonly SceneObject From;
    public readonly int Amount;

    public DamageData(SceneObject from, int amount)
    {
        From = from;
        Amount = amount;
    }
}
