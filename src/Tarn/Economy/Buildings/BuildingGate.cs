namespace Tarn.World.BuildingSystem;

/// <summary>A trigger volume that belongs to the nearest building on its object or above it.</summary>
public sealed class BuildingGate : Gate
{
}
