using Kiln.Scene;
using Tarn.Core.Player;

namespace Tarn.UI;

/// <summary>
/// The screen of stat upgrades. While it is open the player character stands still. A player who is dead
/// or coming back to life heals only while his controller runs, so the panel does not open for him and
/// closes when he dies in it.
/// </summary>
public sealed class UpgradePanel : Component
{
    public SceneObject? body;
    public SceneObject? container;
    public UpgradeItemSlot? slotPrefab;

    private PlayerController? _playerController;
    private Core.Health? _watchedHealth;
    private readonly Action _playerDied;

    public UpgradePanel() => _playerDied = Close;

    public bool IsActive { get; private set; }

    /// <summary>Whether the panel may open now: not while the player is down.</summary>
    public bool CanOpen
    {
        get
        {
            var player = Player();
            return player == null || player.health == null || (player.health.IsAlive && !player.health.IsReviving);
        }
    }

    public void SetActive(bool value)
    {
        if (value && !CanOpen) return;
        IsActive = value;
        body?.SetActive(value);
        var player = Player();
        if (player != null) player.Enabled = !value;
        WatchDeath(value ? player?.health : null);
    }

    public void Close() => SetActive(false);

    protected override void WhenDestroyed() => WatchDeath(null);

    private PlayerController? Player()
    {
        if (_playerController == null || _playerController.IsDestroyed) _playerController = PlayerController.Instance;
        return _playerController;
    }

    private void WatchDeath(Core.Health? health)
    {
        if (ReferenceEquals(health, _watchedHealth)) return;
        if (_watchedHealth != null) _watchedHealth.OnDie -= _playerDied;
        _watchedHealth = health;
        if (health != null) health.OnDie += _playerDied;
    }
}
