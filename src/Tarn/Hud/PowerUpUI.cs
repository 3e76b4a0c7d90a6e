using Kiln.Scene;

namespace Tarn.UI;

/// <summary>Marks a holder of power-up interface elements; it has no behaviour.</summary>
public sealed class PowerUpUI : Component
{
}
