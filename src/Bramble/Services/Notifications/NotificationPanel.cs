using System.Numerics;
using Kiln.Drawing;
using Kiln.Scene;
using Kiln.Tweens;
using Kiln.UI;

namespace Bramble.Systems;

/// <summary>
/// The banner of the notifications: it slides in from <see cref="from"/> to <see cref="to"/>, stays for the
/// given pause and slides back out. A tap or the first event of a drag sends it out at once.
/// </summary>
public class NotificationPanel : Component, IClickReceiver, IDragReceiver
{
    public Vector2 from;
    public Vector2 to;
    public float dur = 0.25f;
    public Ease ease = Ease.OutBack;
    public UiRect? rectTransform;
    public TextLabel? text;
    public Picture? image;

    private TweenHandle _sequence;
    private bool _isShown;
    private Action? _callback;
    private readonly Action _afterShow;
    private readonly Action _hide;

    public NotificationPanel()
    {
        _afterShow = AfterShow;
        _hide = Hide;
    }

    public bool IsShown => _isShown;

    /// <summary>Shows the notification at once, replacing any on screen without calling its call-back.</summary>
    public TweenHandle Notify(NotificationData notificationData, float delay, Action? callback)
    {
        if (text != null) text.Text = notificationData.Text;
        return Show(notificationData.Sprite, delay, callback);
    }

    /// <summary>As <see cref="Notify(NotificationData, float, Action?)"/>, with text the caller composed in a buffer of its own, so that it makes no string.</summary>
    public TweenHandle Notify(ReadOnlySpan<char> chars, Sprite? sprite, float delay, Action? callback)
    {
        text?.SetText(chars);
        return Show(sprite, delay, callback);
    }

    private TweenHandle Show(Sprite? sprite, float delay, Action? callback)
    {
        _isShown = true;
        Object.Show();
        // A dismissal slide is kept in the same handle, so a new notification stops it as well.
        _sequence.Stop();
        if (image != null)
        {
            image.Sprite = sprite;
            image.Enabled = sprite != null;
        }
        _callback = callback;

        var rect = Rect();
        var sequence = Stage.Tweens.Sequence().WithTarget(this);
        sequence.Append(Stage.Tweens.MoveAnchored(rect, from, to, dur).Eased(ease));
        sequence.Interval(delay);
        // Starts from where the slide in ended, so making it shows nothing before its turn.
        sequence.Append(Stage.Tweens.MoveAnchored(rect, from, dur).Eased(Ease.InBack));
        sequence.WhenDone(_afterShow);
        _sequence = sequence;
        return _sequence;
    }

    public void WhenClicked(in PointerInfo pointer) => Dismiss();

    public void WhenDragBegan(in PointerInfo pointer) => Dismiss();

    public void WhenDragged(in PointerInfo pointer) => Dismiss();

    public void WhenDragEnded(in PointerInfo pointer)
    {
    }

    /// <summary>Sends the banner out at once with <see cref="ease"/>; does nothing unless a notification is shown.</summary>
    public void Dismiss()
    {
        if (!_isShown) return;
        _isShown = false;
        _sequence.Stop();
        var rect = Rect();
        _sequence = Stage.Tweens.MoveAnchored(rect, to, from, dur).Eased(ease).WhenDone(_hide);
    }

    private void AfterShow()
    {
        _isShown = false;
        var callback = _callback;
        _callback = null;
        callback?.Invoke();
        Hide();
    }

    private void Hide() => Object.Hide();

    private UiRect Rect() => rectTransform ?? Object.Find<UiRect>() ?? throw new InvalidOperationException(
        $"NotificationPanel on '{Object.Name}' has no interface rectangle to slide.");
}
