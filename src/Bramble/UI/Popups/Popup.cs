using Bramble.UI.Animations;
using Kiln.Scene;
using Kiln.Tweens;

namespace Bramble.UI.Popups;

/// <summary>
/// A window over the current menu, found by name. It opens and closes with its open and close animation
/// items, all played side by side; a closing popup counts as closed at once but stays visible until its
/// last close item has finished.
/// </summary>
public abstract class Popup : Component
{
    private OpenAnimationItem[] _openAnimationItems = [];
    private CloseAnimationItem[] _closeAnimationItems = [];
    private readonly Action _hideAfterClose;
    private TweenHandle _closing;

    protected Popup() => _hideAfterClose = HideAfterClose;

    public bool IsActive { get; protected set; }

    public abstract string PopupName { get; }

    protected override void WhenCreated()
    {
        var opens = new List<OpenAnimationItem>();
        Object.FindAllBelow(opens, true);
        _openAnimationItems = opens.ToArray();
        var closes = new List<CloseAnimationItem>();
        Object.FindAllBelow(closes, true);
        _closeAnimationItems = closes.ToArray();
        Object.Hide();
    }

    /// <summary>Called once, right after the popup manager has made this copy.</summary>
    public virtual void Setup()
    {
    }

    public void Open() => SetActive(true, true);

    public void Close() => SetActive(false, true);

    public void SetActive(bool active, bool withAnimation)
    {
        if (active == IsActive) return;
        IsActive = active;
        // A close still playing is overtaken: its hide must not cut the new state short.
        _closing.Stop();
        _closing = default;
        if (!withAnimation)
        {
            Object.SetActive(active);
            return;
        }
        if (active) Object.Show();

        var sequence = Stage.Tweens.Sequence();
        if (active)
        {
            for (int i = 0; i < _openAnimationItems.Length; i++) sequence.Join(_openAnimationItems[i].Animate());
        }
        else
        {
            for (int i = 0; i < _closeAnimationItems.Length; i++) sequence.Join(_closeAnimationItems[i].Animate());
            sequence.WhenDone(_hideAfterClose);
            _closing = sequence;
        }
    }

    private void HideAfterClose()
    {
        if (!IsActive) Object.Hide();
    }

    public override string ToString() => "Popup (" + PopupName + ")";
}
