using Kiln.Scene;

namespace Tarn.Core.Player;

/// <summary>A level with its limits and its storage. For now only its place among the player's references.</summary>
public sealed class UnitLevel : Component
{
}
