using Kiln.Scene;

namespace Tarn.World.BuildingSystem;

/// <summary>Tells buildings when the player arrives in and leaves their gates. For now only the ability that death switches off.</summary>
public sealed class PlayerInteraction : Component
{
}
