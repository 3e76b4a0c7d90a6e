using Bramble.UI;
using Kiln;

namespace Bramble.Systems.WalletSystem;

/// <summary>Adds a fixed amount to a framework wallet, or removes it when the balance covers it.</summary>
public class WalletButton : BrambleButton
{
    public string walletName = WalletManager.MoneyWalletName;
    public bool add = true;
    public int amount = 10;

    public override void Click()
    {
        base.Click();
        var wallet = WalletManager.Instance?.GetWallet(walletName);
        if (wallet == null)
        {
            Log.Write($"No framework wallet named \"{walletName}\" for {Object.Name}.");
            return;
        }
        if (add) wallet.Add(amount);
        else wallet.Remove(amount);
    }
}
