namespace Tarn.Combat;

/// <summary>What a respawning pickup stands for.</summary>
public enum PickupType
{
    Money = 0,
}
