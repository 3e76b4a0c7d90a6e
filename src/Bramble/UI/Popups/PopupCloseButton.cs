namespace Bramble.UI.Popups;

/// <summary>Closes the popup it sits in.</summary>
public class PopupCloseButton : BrambleButton
{
    public override void Click()
    {
        base.Click();
        Object.FindAbove<Popup>()?.SetActive(false, true);
    }
}
