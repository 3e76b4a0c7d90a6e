using Kiln.Scene;
using Kiln.UI;
using Tarn.Core.Player;

namespace Tarn.UI;

/// <summary>
/// A ring over the fallen character that fills as he gets back up, with the whole seconds left in its middle;
/// it shows only while he is down. Its rectangle follows the character through a <see cref="WorldFollower"/>.
/// </summary>
public sealed class PlayerReviveUI : Component, IAfterStep
{
    public PlayerController? playerController;
    public UiGroup? group;
    public Picture? ring;
    public TextLabel? secondsText;

    private int _shownSeconds = -1;

    public bool IsShowing => group != null && group.Opacity > 0f;

    public void AfterStep()
    {
        var player = playerController;
        bool down = player != null && player.health != null && player.health.IsReviving;
        if (group != null) group.Opacity = down ? 1f : 0f;
        if (!down)
        {
            _shownSeconds = -1;
            return;
        }
        if (ring != null) ring.FillAmount = player!.ReviveProgress;
        float left = player!.ReviveSecondsLeft;
        int seconds = float.IsFinite(left) ? (int)MathF.Ceiling(left) : 0;
        if (seconds == _shownSeconds || secondsText == null) return;
        _shownSeconds = seconds;
        if (seconds > 0) secondsText.SetNumber(seconds);
        else secondsText.SetText("");
    }
}
