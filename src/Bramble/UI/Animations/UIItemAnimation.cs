using System.Numerics;
using Kiln.Scene;
using Kiln.Tweens;
using Kiln.UI;

namespace Bramble.UI.Animations;

/// <summary>
/// One configurable tween of one interface item, from <see cref="from"/> to <see cref="to"/>. It keeps no
/// tween of its own: the running one belongs to the tween system and is found again by its target, so a
/// new start always replaces the one before it on the same target.
/// </summary>
public class UIItemAnimation : Component
{
    public SceneObject? item;
    public UIItemAnimationType type = UIItemAnimationType.Scale;
    public Vector3 from;
    public Vector3 to;
    public float duration = 0.5f;
    public float delay;
    public Ease ease = Ease.OutBack;
    public bool onEnable = true;

    /// <summary>
    /// Starts the tween, showing <see cref="from"/> at once, and returns it; none for a type outside the known
    /// ones. <paramref name="callback"/> runs when the tween completes, never when it is stopped early.
    /// </summary>
    public Tween? Animate(Action? callback = null)
    {
        KillAnimation();
        var target = item ?? Object;
        var tweens = Stage.Tweens;
        Tween tween;
        switch (type)
        {
            case UIItemAnimationType.Scale:
                tween = tweens.Scale(target, from, to, duration);
                break;
            case UIItemAnimationType.Move:
                tween = tweens.MoveAnchored(RequireOn<UiRect>(target), new Vector2(from.X, from.Y), new Vector2(to.X, to.Y), duration);
                break;
            case UIItemAnimationType.Rotate:
                tween = tweens.Rotate(target, from, to, duration);
                break;
            case UIItemAnimationType.Fade:
                tween = tweens.Fade(RequireOn<UiGroup>(target), from.X, to.X, duration);
                break;
            default:
                return null;
        }
        return tween.Delayed(delay).Eased(ease).WhenDone(callback);
    }

    /// <summary>Stops the running tween where it stands, without its call-back.</summary>
    public void KillAnimation()
    {
        object? target = type switch
        {
            UIItemAnimationType.Scale or UIItemAnimationType.Rotate => item ?? Object,
            UIItemAnimationType.Move => Object.Find<UiRect>(),
            UIItemAnimationType.Fade => Object.Find<UiGroup>(),
            _ => null,
        };
        if (target != null) Stage.Tweens.StopAll(target, complete: false);
    }

    protected override void WhenSwitchedOn()
    {
        item ??= Object;
        if (onEnable) Animate();
    }

    protected override void WhenSwitchedOff() => KillAnimation();

    private T RequireOn<T>(SceneObject target) where T : Component =>
        target.Find<T>() ?? throw new InvalidOperationException(
            $"{GetType().Name} on '{Object.Name}' animates {type}, but its item '{target.Name}' has no {typeof(T).Name}.");
}
