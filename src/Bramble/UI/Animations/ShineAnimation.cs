/*
 * The sweep repeats by chaining: each pass is a new tween that calls NextPass when done, and
 * NextPass starts another while _looping is set. The delay belongs to each pass, so with the
 * defaults a cycle takes 0.5 + 0.5 = 1 second.
 */
using System.Numerics;
using Kiln.Scene;
using Kiln.Tweens;
using Kiln.UI;

namespace Bramble.UI.Animations;

/// <summary>Sweeps its own rectangle from <see cref="from"/> to <see cref="to"/> again and again while it is switched on.</summary>
public sealed class ShineAnimation : Component
{
    public Vector2 from;
    public Vector2 to;
    public Ease ease = Ease.InSine;
    public float delay = 0.5f;
    public float duration = 0.5f;

    private UiRect? _rectTransform;
    private TweenHandle _pass;
    private bool _looping;
    private readonly Action _nextPass;

    public ShineAnimation() => _nextPass = NextPass;

    protected override void WhenCreated() =>
        _rectTransform = Object.Find<UiRect>() ?? throw new InvalidOperationException(
            $"ShineAnimation on '{Object.Name}' needs a UiRect on its own object.");

    protected override void WhenSwitchedOn()
    {
        StopLoop();
        _looping = true;
        StartPass();
    }

    protected override void WhenSwitchedOff()
    {
        StopLoop();
        // Reaches tweens filed under this rectangle by other components too, and leaves the
        // rectangle where it stands instead of jumping to the end.
        if (_rectTransform != null) Stage.Tweens.StopAll(_rectTransform, complete: false);
    }

    private void StopLoop()
    {
        // Cleared along with the tween, so a NextPass that still arrives starts nothing.
        _looping = false;
        _pass.Stop();
    }

    private void NextPass()
    {
        if (_looping) StartPass();
    }

    private void StartPass()
    {
        _pass = new TweenHandle(Stage.Tweens.MoveAnchored(_rectTransform!, from, to, duration)
            .Delayed(delay).Eased(ease).WhenDone(_nextPass));
    }
}
