using Kiln.Scene;
using Kiln.UI;
using Tarn.Combat;
using Tarn.Core.Player;
using Tarn.UI;

namespace Tarn.World.BuildingSystem;

/// <summary>
/// Opens the stat-upgrade panel once the player has stood still in its gate for more than
/// <see cref="duration"/> seconds, once per visit. Its progress display fades in while the player is there.
/// </summary>
public sealed class UpgradeBuilding : Building, IStep
{
    private const float FadeSpeed = 10f;

    public float duration = 0.5f;
    public UiGroup? canvasGroup;
    public Picture? slider;

    private float _timer;
    private bool _triggered;
    private PlayerController? _playerController;

    public override void OnPlayer(Character characterEnter, bool value)
    {
        base.OnPlayer(characterEnter, value);
        if (value)
        {
            _playerController = characterEnter as PlayerController;
            _triggered = false;
        }
        _timer = 0f;
    }

    public void Step()
    {
        float dt = Stage.Time.Delta;
        if (canvasGroup != null)
        {
            float target = IsPlayerInGate ? 1f : 0f;
            canvasGroup.Opacity = canvasGroup.Opacity + (target - canvasGroup.Opacity) * Math.Clamp(dt * FadeSpeed, 0f, 1f);
        }
        if (!IsPlayerInGate || _triggered) return;

        bool moving = _playerController != null && _playerController.IsMoving;
        _timer += dt;
        if (moving) _timer = 0f;
        if (slider != null) slider.FillAmount = _timer / duration;
        if (_timer > duration && !moving)
        {
            _timer = 0f;
            GameUI.Instance?.UpgradePanel?.SetActive(true);
            _triggered = true;
        }
    }
}
