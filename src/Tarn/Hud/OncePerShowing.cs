using Kiln.Scene;
using Kiln.UI;

namespace Tarn.UI;

/// <summary>Lets a button be pressed once each time it comes on screen, for rewards that should not repeat.</summary>
public sealed class OncePerShowing : Component
{
    private UiButton? _button;
    private readonly Action _pressed;

    public OncePerShowing() => _pressed = Pressed;

    protected override void WhenCreated()
    {
        _button = Object.Find<UiButton>();
        if (_button != null) _button.OnPressed += _pressed;
    }

    protected override void WhenSwitchedOn()
    {
        if (_button != null) _button.Interactable = true;
    }

    protected override void WhenDestroyed()
    {
        if (_button != null) _button.OnPressed -= _pressed;
    }

    private void Pressed()
    {
        if (_button != null) _button.Interactable = false;
    }
}
