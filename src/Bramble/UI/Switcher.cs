/*
 * Holds a boolean that starts as initIsOn when the component is created; clicks and Toggle both
 * flip it through the virtual SetValue, so one override catches both.
 */
using Kiln.Scene;
using Kiln.UI;

namespace Bramble.UI;

/// <summary>A two-state switch that a click or <see cref="Toggle"/> flips.</summary>
public class Switcher : Component, IClickReceiver
{
    public bool initIsOn = true;

    public bool Value { get; protected set; }

    protected override void WhenCreated() => Value = initIsOn;

    public void Toggle() => SetValue(!Value);

    public virtual void WhenClicked(in PointerInfo pointer) => SetValue(!Value);

    public virtual void SetValue(bool value)
    {
        if (value != Value) Value = value;
    }
}
