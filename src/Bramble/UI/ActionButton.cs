namespace Bramble.UI;

/// <summary>A button whose click asks the UI manager above it to carry out one fixed action.</summary>
public class ActionButton : BrambleButton
{
    public ActionButtonType action;

    public override void Click()
    {
        base.Click();
        Object.FindAbove<UIManager>()?.OnActionButtonClicked(this, action);
    }
}
