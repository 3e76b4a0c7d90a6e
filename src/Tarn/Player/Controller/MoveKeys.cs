using Bramble.Systems;
using Kiln.Input;
using Kiln.Scene;

namespace Tarn.Core.Player;

/// <summary>
/// Sets the joystick's walking keys from the movement-keys setting: W A S D, T F G H or the arrow keys.
/// Where W A S D are the framework's debug shortcuts, T F G H walk in their place.
/// </summary>
public sealed class MoveKeys : Component
{
    public const int Wasd = 0;
    public const int Tfgh = 1;
    public const int Arrows = 2;

    /// <summary>What the settings window shows for each layout, in the order of their numbers.</summary>
    public static readonly string[] Names = ["W A S D", "T F G H", "Arrow keys"];

    public SettingsNumber? layout;
    public Joystick? joystick;
    public bool debugKeys;

    private readonly Action<int> _changed;

    public MoveKeys() => _changed = Apply;

    protected override void WhenSwitchedOn()
    {
        joystick ??= Object.Find<Joystick>();
        if (layout == null)
        {
            Apply(debugKeys ? Tfgh : Wasd);
            return;
        }
        layout.OnValueChanged += _changed;
        Apply(layout.Value);
    }

    protected override void WhenSwitchedOff()
    {
        if (layout != null) layout.OnValueChanged -= _changed;
    }

    private void Apply(int chosen)
    {
        if (joystick == null) return;
        if (chosen == Wasd && debugKeys) chosen = Tfgh;
        switch (chosen)
        {
            case Arrows: joystick.UseKeys(Key.Up, Key.Left, Key.Down, Key.Right); break;
            case Tfgh: joystick.UseKeys(Key.T, Key.F, Key.G, Key.H); break;
            default: joystick.UseKeys(Key.W, Key.A, Key.S, Key.D); break;
        }
    }
}
