using System.Numerics;
using Kiln.Scene;
using Kiln.Tweens;
using Kiln.UI;

namespace Bramble.UI.Animations;

/// <summary>Wobbles its own interface element for as long as it is switched on.</summary>
public sealed class UIHoverAnimation : Component
{
    public const float WobbleSeconds = 0.5f;
    public const float WobbleRandomness = 90f;

    public Vector2 strength = new(2f, 2f);
    public int vibrato = 2;

    private UiRect? _rectTransform;

    protected override void WhenCreated() =>
        _rectTransform = Object.Find<UiRect>() ?? throw new InvalidOperationException(
            $"UIHoverAnimation on '{Object.Name}' needs a UiRect on its own object.");

    // Filed under the rectangle, so that stopping the rectangle's tweens stops the wobble.
    protected override void WhenSwitchedOn() =>
        Stage.Tweens.Shake(Object, TransformPart.Rotation, new Vector3(strength.X, strength.Y, 0f), WobbleSeconds, vibrato,
                WobbleRandomness, fadeOut: true)
            .Looped(-1).WithTarget(_rectTransform!);

    protected override void WhenSwitchedOff()
    {
        if (_rectTransform != null) Stage.Tweens.StopAll(_rectTransform, complete: false);
    }
}
