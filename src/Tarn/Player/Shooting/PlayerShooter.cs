using Kiln.Scene;

namespace Tarn.Combat;

/// <summary>The player's two guns, which aim and fire by themselves. For now only the ability that death switches off.</summary>
public sealed class PlayerShooter : Component
{
}
