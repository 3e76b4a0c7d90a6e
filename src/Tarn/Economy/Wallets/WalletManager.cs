namespace Tarn.Core.WalletSystem;

/// <summary>
/// Holds the four typed wallets for the whole run. It survives scene loads; a second manager in a later
/// scene removes itself before it reads anything, so the balances are never re-read or reset.
/// </summary>
public sealed class WalletManager : PauseQuitSaver
{
    public Wallet[] wallets = Array.Empty<Wallet>();

    private readonly Dictionary<WalletType, Wallet> _wallets = new();

    /// <summary>The live manager of the stage whose code runs on this thread; each stage has its own.</summary>
    public static WalletManager? Instance => Kiln.Scene.Stage.CurrentOrNull?.Services.Get<WalletManager>();

    public Wallet? Money { get; private set; }

    public Wallet[] Wallets => wallets;

    public Wallet? GetWalletItem(WalletType walletType) => _wallets.TryGetValue(walletType, out var wallet) ? wallet : null;

    protected override void WhenCreated()
    {
        if (!LiveInstance.Claim(this)) return;
        for (int i = 0; i < wallets.Length; i++)
        {
            var wallet = wallets[i];
            wallet.Setup(this);
            if (!_wallets.TryAdd(wallet.walletType, wallet))
                throw new InvalidOperationException($"Wallet manager '{Object.Name}' lists two wallets of type {wallet.walletType}.");
        }
        Money = GetWalletItem(WalletType.Money);
    }

    // A second copy that removed itself at once has nothing of its own to write.
    protected override void WhenDestroyed()
    {
        if (!Stage.Services.Holds(this)) return;
        base.WhenDestroyed();
        Stage.Services.Remove(this);
    }

    protected override void SaveAll()
    {
        for (int i = 0; i < wallets.Length; i++) wallets[i].Save();
    }
}
