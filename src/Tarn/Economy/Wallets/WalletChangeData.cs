namespace Tarn.Core.WalletSystem;

/// <summary>One change of a wallet: the amount exactly as the caller passed it, and whether it was added or subtracted.</summary>
public readonly struct WalletChangeData
{
    public readonly double Amount;
    public readonly WalletOperation WalletOperation;

    public WalletChangeData(double amount, WalletOperation walletOperation)
    {
        Amount = amount;
        WalletOperation = walletOperation;
    }
}
