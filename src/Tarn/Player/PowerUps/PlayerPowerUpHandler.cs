using Kiln.Physics;
using Kiln.Scene;
using Tarn.Core.Player;

namespace Tarn.Core.PowerUpSystem;

/// <summary>
/// The player's running boosts: it collects the power-up items the player walks over, runs each boost's
/// timer, ends the boosts whose time is up, and tells the HUD whenever the list may have changed.
/// </summary>
public sealed class PlayerPowerUpHandler : Component, IStep, ITriggerHandler
{
    /// <summary>Every power-up the player can get, in the order the HUD shows them.</summary>
    public PowerUp[] AllPowerUps = Array.Empty<PowerUp>();

    public PlayerDropItemMagnet? playerDropItemMagnet;

    private readonly List<PowerUp> _currentPowerUps = new();
    private readonly List<PowerUp> _ended = new();
    private PowerUpManager? _powerUpManager;

    /// <summary>The running boosts, in order of pickup.</summary>
    public IReadOnlyList<PowerUp> CurrentPowerUps => _currentPowerUps;

    public IReadOnlyList<PowerUp> GetPowerUpTypes => AllPowerUps;

    /// <summary>Raised on each pickup, also one that only restarts a running boost, and once in each frame in which boosts end.</summary>
    public event Action? OnPowerUpChanged;

    public bool IsRunning(PowerUp powerUp) => _currentPowerUps.Contains(powerUp);

    protected override void BeforeFirstFrame() => _powerUpManager = LevelManager.Instance?.PowerUpManager;

    /// <summary>Starts <paramref name="powerUp"/>, or restarts it at full length if it runs already; false ends it.</summary>
    public void ActivatePowerUp(PowerUp powerUp, bool value)
    {
        if (value)
        {
            if (_currentPowerUps.Contains(powerUp))
            {
                powerUp.Reset();
                return;
            }
            _currentPowerUps.Add(powerUp);
            powerUp.Activate(true);
            if (powerUp.PowerUpType == PowerUpType.Magnet) playerDropItemMagnet?.SetPowerUp(true);
            return;
        }
        _currentPowerUps.Remove(powerUp);
        if (powerUp.PowerUpType == PowerUpType.Magnet) playerDropItemMagnet?.SetPowerUp(false);
    }

    /// <summary>A power-up the player got some other way than from an item, such as a respawning pickup.</summary>
    public void Collect(PowerUp powerUp)
    {
        ActivatePowerUp(powerUp, true);
        OnPowerUpChanged?.Invoke();
    }

    public void Step()
    {
        float dt = Stage.Time.Delta;
        // Ended boosts leave after the walk, so the walk sees every boost once.
        for (int i = 0; i < _currentPowerUps.Count; i++)
        {
            var p = _currentPowerUps[i];
            p.Update(dt);
            if (!p.IsActive) _ended.Add(p);
        }
        if (_ended.Count == 0) return;
        for (int i = 0; i < _ended.Count; i++) ActivatePowerUp(_ended[i], false);
        _ended.Clear();
        OnPowerUpChanged?.Invoke();
    }

    public void TriggerEntered(Collider other)
    {
        if (!other.Object.CompareTag(PowerUpDropItem.PowerUpTag)) return;
        var item = other.Object.Find<PowerUpDropItem>();
        // An item already back in its pool gives nothing, however many of the player's colliders touched it.
        if (item?.PowerUp == null || !item.Object.ActiveInTree) return;
        ActivatePowerUp(item.PowerUp, true);
        var manager = _powerUpManager ??= LevelManager.Instance?.PowerUpManager;
        // An item that no pool takes back is hidden instead, so it cannot be collected a second time.
        if (manager == null || !manager.Pool.GiveBack(item.Object)) item.Object.Hide();
        OnPowerUpChanged?.Invoke();
    }

    public void TriggerStaying(Collider other) { }

    public void TriggerLeft(Collider other) { }
}
