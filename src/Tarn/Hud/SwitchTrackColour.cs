using Bramble.UI;
using Kiln.Drawing;
using Kiln.Scene;
using Picture = Kiln.UI.Picture;

namespace Tarn.UI;

/// <summary>Colours a switch's track by its state, so on and off read at a glance and not only by the knob.</summary>
public sealed class SwitchTrackColour : Component, IStep
{
    public Picture? track;
    public Color onColor = Color.White;
    public Color offColor = Color.White;

    private Switcher? _switch;

    protected override void WhenCreated() => _switch = Object.Find<Switcher>();

    public void Step()
    {
        if (track == null || _switch == null) return;
        track.color = _switch.Value ? onColor : offColor;
    }
}
