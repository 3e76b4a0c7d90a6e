using Kiln.Scene;
using Tarn.Core.PowerUpSystem;

namespace Tarn.UI;

/// <summary>A power-up slot with no behaviour of its own; the HUD's working slot is <see cref="PlayerPowerUpUISlot"/>.</summary>
public sealed class PowerUpUISlot : Component
{
    private PowerUp? _powerUp = null;

    public PowerUp? PowerUp => _powerUp;

    public void Setup(PowerUp powerUp) { }
}
