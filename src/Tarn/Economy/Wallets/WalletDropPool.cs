using Kiln.Scene;

namespace Tarn.Core.WalletSystem;

/// <summary>The pool of coins of one wallet that burst onto the ground.</summary>
public sealed class WalletDropPool : Component
{
    private Wallet? _wallet;

    /// <summary>The wallet these drops pay into, handed over by the wallet's own set-up.</summary>
    public Wallet? Wallet => _wallet;

    public void Setup(Wallet wallet) => _wallet = wallet;
}
