namespace Bramble.UI.Popups;

/// <summary>A popup that needs no code of its own: its name is authored.</summary>
public class PopupIdle : Popup
{
    public string popupName = "Settings";

    public override string PopupName => popupName;
}
