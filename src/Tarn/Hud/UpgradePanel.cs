using Kiln.Scene;
using Tarn.Core.Player;

namespace Tarn.UI;

/// <summary>The screen of stat upgrades. While it is open the player character stands still.</summary>
public sealed class UpgradePanel : Component
{
    public SceneObject? body;
    public SceneObject? container;
    public UpgradeItemSlot? slotPrefab;

    private PlayerController? _playerController;

    public bool IsActive { get; private set; }

    public void SetActive(bool value)
    {
        IsActive = value;
        body?.SetActive(value);
        if (_playerController == null || _playerController.IsDestroyed) _playerController = PlayerController.Instance;
        if (_playerController != null) _playerController.Enabled = !value;
    }

    public void Close() => SetActive(false);
}
