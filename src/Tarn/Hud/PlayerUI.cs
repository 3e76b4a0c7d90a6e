using System.Numerics;
using Kiln.Scene;
using Kiln.UI;
using Tarn.Core;
using Tarn.Core.Player;

namespace Tarn.UI;

/// <summary>
/// The player's health bar over the character: it comes up at every change of health, stays a moment and
/// fades out again. Its opacity is a function of the seconds since the last change, not a step per frame,
/// so it shows as long at 5 frames a second as at 60. Its rectangle follows the character through a
/// <see cref="WorldFollower"/> on the same object.
/// </summary>
public sealed class PlayerUI : Component, IAfterStep
{
    /// <summary>Seconds the bar stays at full opacity after a change.</summary>
    public const float HoldSeconds = 0.25f;

    /// <summary>Seconds it then takes to fade out.</summary>
    public const float FadeSeconds = 0.2f;

    public PlayerController? playerController;
    public UiGroup? healthSliderContainer;
    public Kiln.UI.Picture? healthSlider;
    public Vector3 offset = new(0f, 1f, 0f);
    public float speed = 10f;

    private Health? _health;
    private WorldFollower? _follower;
    private float _sinceChange = HoldSeconds + FadeSeconds;
    private readonly Action _onChanged;

    public PlayerUI() => _onChanged = HealthChanged;

    protected override void BeforeFirstFrame()
    {
        _follower = Object.Find<WorldFollower>();
        _health = playerController?.health;
        if (_health == null) return;
        _health.OnChanged += _onChanged;
        // Sets the fill without touching the opacity, so the first reading does not itself bring
        // the bar up.
        if (healthSlider != null) healthSlider.FillAmount = _health.GetHealthRatio();
    }

    protected override void WhenSwitchedOff()
    {
        if (_health != null) _health.OnChanged -= _onChanged;
        _health = null;
    }

    public void AfterStep()
    {
        if (_follower != null && playerController != null)
        {
            _follower.target = playerController.Object;
            _follower.worldOffset = offset;
        }
        if (healthSliderContainer == null) return;
        // The frame of a change draws the bar at full opacity; its age counts from the next frame on.
        healthSliderContainer.Opacity = _sinceChange >= HoldSeconds + FadeSeconds ? 0f : Math.Clamp(1f - (_sinceChange - HoldSeconds) / FadeSeconds, 0f, 1f);
        _sinceChange = MathF.Min(_sinceChange + Stage.Time.Delta, HoldSeconds + FadeSeconds);
    }

    private void HealthChanged()
    {
        if (_health == null) return;
        if (healthSlider != null) healthSlider.FillAmount = _health.GetHealthRatio();
        if (healthSliderContainer != null) healthSliderContainer.Opacity = 1f;
        _sinceChange = 0f;
    }
}
