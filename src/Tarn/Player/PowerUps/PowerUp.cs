using Kiln.Assets;
using Kiln.Drawing;

namespace Tarn.Core.PowerUpSystem;

/// <summary>
/// A timed boost of one type. Its running state lives on the shared asset, not in the stored settings, so
/// everything that refers to the asset sees the same timer.
/// </summary>
public sealed class PowerUp : DataAsset
{
    public PowerUpType powerUpType;

    /// <summary>Seconds the boost lasts from its pickup.</summary>
    public float duration = 2f;

    /// <summary>The icon of the drop item and of the boost's HUD slot.</summary>
    public Sprite? sprite;

    private float _timer;
    private Action? _onDone;

    public PowerUpType PowerUpType => powerUpType;

    public float Duration => duration;

    public Sprite? Sprite => sprite;

    public bool IsActive { get; private set; }

    /// <summary>Nothing raises it: the end of a boost is announced by the player's handler instead.</summary>
    public event Action? OnDone
    {
        add => _onDone += value;
        remove => _onDone -= value;
    }

    /// <summary>The share of the boost still to run: 1 just after pickup, 0 at its end.</summary>
    // A boost authored without a duration is over at once, and shows an empty ring rather than no number at all.
    public float GetTimeRatio() => duration > 0f ? 1f - _timer / duration : 0f;

    public void Activate(bool value)
    {
        IsActive = value;
        _timer = 0f;
    }

    public void Reset() => _timer = 0f;

    /// <summary>Runs the timer on by <paramref name="dt"/>; once it is past the duration the boost is over.</summary>
    public void Update(float dt)
    {
        _timer += dt;
        if (_timer > duration)
        {
            IsActive = false;
            _timer = 0f;
        }
    }
}
