using Kiln.Drawing;
using Kiln.Events;
using Kiln.Scene;

namespace Kiln.UI;

/// <summary>
/// A canvas element that raises <see cref="OnPressed"/> when clicked while interactable. Its look
/// follows the pointer: everything on its object and below is multiplied by the hover or press tint,
/// and by the dimmed tint while the button or a group above it is not interactable.
/// </summary>
public sealed class UiButton : Component, IClickReceiver, IPressReceiver, IHoverReceiver, IUiTint
{
    public bool interactable = true;
    public Color normalTint = Color.White;
    public Color hoverTint = new(0.93f, 0.93f, 0.93f);
    public Color pressedTint = new(0.78f, 0.78f, 0.78f);
    public Color dimmedTint = new(0.62f, 0.62f, 0.62f, 0.7f);

    private bool _hovered;
    private bool _held;

    // A list rather than a delegate, so that a second handler (a reward button's once-only lock, say) joins
    // without building a combined delegate when the button first comes up in play.
    private readonly Listeners<Action> _pressed = new(4);

    /// <summary>Raised on a click while the button and the groups above it are interactable.</summary>
    public event Action? OnPressed
    {
        add => _pressed.Add(value);
        remove => _pressed.Remove(value);
    }

    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    /// <summary>Whether the pointer is over the button.</summary>
    public bool IsHovered => _hovered;

    /// <summary>Whether a press that began on the button is still held.</summary>
    public bool IsHeld => _held;

    /// <summary>Raises <see cref="OnPressed"/> as a click would, if the button is interactable; for keys and scripted play.</summary>
    public void Press()
    {
        if (interactable && IsLive) _pressed.Raise();
    }

    void IClickReceiver.WhenClicked(in PointerInfo pointer) => Press();

    void IPressReceiver.WhenPressed(in PointerInfo pointer) => _held = true;

    void IPressReceiver.WhenReleased(in PointerInfo pointer) => _held = false;

    void IHoverReceiver.WhenPointerEntered() => _hovered = true;

    void IHoverReceiver.WhenPointerLeft() => _hovered = false;

    protected internal override void WhenSwitchedOff()
    {
        _held = false;
        _hovered = false;
    }

    Color IUiTint.TintFor(bool groupsInteractable)
    {
        if (!interactable || !groupsInteractable) return dimmedTint;
        if (_held && _hovered) return pressedTint;
        return _hovered ? hoverTint : normalTint;
    }
}
