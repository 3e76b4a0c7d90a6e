/*
 * HealthChanged sets the fill and full opacity, and AfterStep lowers the opacity again, so each
 * change of health restarts the fade. BeforeFirstFrame finds the follower and subscribes to the
 * player's health; switching off drops both the subscription and the reference.
 */
using System.Numerics;
using Kiln.Scene;
using Kiln.UI;
using Tarn.Core;
using Tarn.Core.Player;

namespace Tarn.UI;

/// <summary>
/// The player's health bar over the character: it comes up at every change of health and fades out again.
/// Its rectangle follows the character through a <see cref="WorldFollower"/> on the same object.
/// </summary>
public sealed class PlayerUI : Component, IAfterStep
{
    private const float FadeRate = 10f;

    public PlayerController? playerController;
    public UiGroup? healthSliderContainer;
    public Kiln.UI.Picture? healthSlider;
    public Vector3 offset = new(0f, 1f, 0f);
    public float speed = 10f;

    private Health? _health;
    private WorldFollower? _follower;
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
        // The share of the remaining opacity to remove: a step of 0.02 s gives 0.2, so 1 goes to
        // 0.8, then 0.64. The cap at 1 keeps a step longer than 0.1 s from driving the opacity
        // below zero.
        float f = MathF.Min(Stage.Time.Delta * FadeRate, 1f);
        float opacity = healthSliderContainer.Opacity;
        healthSliderContainer.Opacity = opacity + (0f - opacity) * f;
    }

    private void HealthChanged()
    {
        if (_health == null) return;
        if (healthSlider != null) healthSlider.FillAmount = _health.GetHealthRatio();
        if (healthSliderContainer != null) healthSliderContainer.Opacity = 1f;
    }
}
