using Kiln.Input;
using Kiln.Scene;

namespace Bramble.UI.Popups;

/// <summary>
/// A key and a gamepad button that open a popup and close it again, in any state of the game: with a popup
/// open they close it (whichever it is), with none open they open <see cref="popupName"/>.
/// </summary>
public class PopupHotkey : Component, IStep
{
    public string popupName = "Settings";
    public Key key = Key.Escape;
    public PadButton padButton = PadButton.Start;

    public void Step()
    {
        var input = Stage.Input;
        if (!input.WentDown(key) && !input.WentDown(padButton)) return;
        var manager = PopupManager.Instance;
        if (manager == null || manager.CloseOpen()) return;
        manager.GetPopup(popupName)?.SetActive(true, true);
    }
}
