using Kiln.Scene;
using Tarn.Core.PowerUpSystem;

namespace Tarn.UI;

/// <summary>One running boost on the HUD: its icon and a fill that runs down from full to empty over the boost's time.</summary>
public sealed class PlayerPowerUpUISlot : Component, IStep
{
    public Kiln.UI.Picture? fillImage;

    /// <summary>Shows the power-up's icon, so that slots of different boosts tell apart; may be left empty.</summary>
    public Kiln.UI.Picture? iconImage;

    private PowerUp? _powerUp;

    public PowerUp? PowerUp => _powerUp;

    /// <summary>Takes the power-up to show and shows the slot if the boost is on.</summary>
    public void Setup(PowerUp powerUp)
    {
        _powerUp = powerUp;
        if (iconImage != null) iconImage.Sprite = powerUp.Sprite;
        Refill();
        if (powerUp.IsActive) Activate(true);
    }

    public void Activate(bool b)
    {
        if (Object.ActiveSelf == b) return;
        Object.SetActive(b);
        // The first frame shown must not show the fill of the boost's last run.
        if (b) Refill();
    }

    public void Step() => Refill();

    private void Refill()
    {
        if (fillImage != null && _powerUp != null) fillImage.FillAmount = _powerUp.GetTimeRatio();
    }
}
