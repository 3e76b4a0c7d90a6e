using Kiln;

namespace Bramble.UI.Popups;

/// <summary>Opens, or with <see cref="open"/> false closes, the popup of its name.</summary>
public class PopupButton : BrambleButton
{
    public string popupName = "Settings";
    public bool open = true;

    public override void Click()
    {
        base.Click();
        var popup = PopupManager.Instance?.GetPopup(popupName);
        if (popup == null)
        {
            Log.Write($"No popup named \"{popupName}\" for {Object.Name}.");
            return;
        }
        popup.SetActive(open, true);
    }

    public override string ToString() => "PopupButton (" + popupName + ")";
}
