using Kiln.Scene;

namespace Tarn.Core.Player;

/// <summary>The pile of enemy bodies on the player's back. For now only its place on the player's object.</summary>
public sealed class PlayerStackInventory : Component
{
}
