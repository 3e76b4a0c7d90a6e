using Kiln.Scene;
using Tarn.Core.PowerUpSystem;

namespace Tarn.UI;

/// <summary>
/// A HUD slot per power-up the player can get, built once and then only shown while its boost runs and
/// hidden when it ends.
/// </summary>
public sealed class PlayerPowerUpUI : Component
{
    public PlayerPowerUpHandler? playerPowerUpHandler;

    /// <summary>The template slot; it lies hidden in the scene.</summary>
    public PlayerPowerUpUISlot? powerUpUISlotPrefab;

    /// <summary>The layout object the slots are placed in.</summary>
    public SceneObject? container;

    private readonly Dictionary<PowerUp, PlayerPowerUpUISlot> _powerUpsSlots = new();
    private readonly Action _onPowerUpChanged;
    private PlayerPowerUpHandler? _subscribed;

    public PlayerPowerUpUI() => _onPowerUpChanged = PowerUpChanged;

    /// <summary>The slot of a power-up, if the player can get it.</summary>
    public PlayerPowerUpUISlot? SlotOf(PowerUp powerUp) => _powerUpsSlots.TryGetValue(powerUp, out var slot) ? slot : null;

    protected override void BeforeFirstFrame()
    {
        powerUpUISlotPrefab?.Object.Hide();
        var handler = playerPowerUpHandler;
        if (handler == null || powerUpUISlotPrefab == null) return;
        var all = handler.GetPowerUpTypes;
        for (int i = 0; i < all.Count; i++)
        {
            var powerUp = all[i];
            if (powerUp == null || _powerUpsSlots.ContainsKey(powerUp)) continue;
            var slot = Copier.Copy(powerUpUISlotPrefab, container);
            slot.Object.Name = "Power-Up " + powerUp.Name;
            _powerUpsSlots.Add(powerUp, slot);
            slot.Setup(powerUp);
            // Also a boost still marked active from an earlier scene starts hidden: the handler's list is what counts.
            slot.Activate(false);
        }
        handler.OnPowerUpChanged += _onPowerUpChanged;
        _subscribed = handler;
    }

    protected override void WhenDestroyed()
    {
        if (_subscribed != null) _subscribed.OnPowerUpChanged -= _onPowerUpChanged;
        _subscribed = null;
    }

    private void PowerUpChanged()
    {
        var handler = _subscribed!;
        foreach (var pair in _powerUpsSlots) pair.Value.Activate(handler.IsRunning(pair.Key));
    }
}
