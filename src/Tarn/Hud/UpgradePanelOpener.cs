using Bramble.Core;
using Kiln.Scene;
using Kiln.UI;

namespace Tarn.UI;

/// <summary>
/// The HUD's button into the upgrade panel, besides the workshop. It shows only while a game is on and the
/// panel may open, so it never opens the panel over the start screen or on a player coming back to life.
/// It sits on an object that stays shown, as it hides and shows the button's own.
/// </summary>
public sealed class UpgradePanelOpener : Component, IStep
{
    public UiButton? button;
    public UpgradePanel? panel;

    private readonly Action _open;

    public UpgradePanelOpener() => _open = Open;

    /// <summary>In play (or with no game manager, as in a bare HUD) and with a panel that may open.</summary>
    public bool CanOpen
    {
        get
        {
            var manager = GameManager.Instance;
            bool inPlay = manager == null || manager.CurrentState == BaseGameState.Game;
            return inPlay && panel != null && panel.CanOpen;
        }
    }

    public void Open()
    {
        if (CanOpen) panel!.SetActive(true);
    }

    protected override void WhenCreated()
    {
        if (button != null) button.OnPressed += _open;
    }

    protected override void WhenSwitchedOn() => ShowButton();

    public void Step() => ShowButton();

    private void ShowButton() => button?.Object.SetActive(CanOpen);
}
