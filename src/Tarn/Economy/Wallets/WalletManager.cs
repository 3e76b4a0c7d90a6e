namespace Tarn.Core.WalletSystem;

/// <summary>
/// Holds the four typed wallets for the whole run. It survives scene loads; a second manager in a later
/// scene removes itself before it reads anything, so the balances are never re-read or reset.
/// </summary>
public sealed class WalletManager : PauseQuitSaver
{
    public Wallet[] wallets = Array.Empty<Wallet>();

    private readonly Dictionary<WalletType, Wallet> _wallets = new();

    /// <summary>
    /// The live manager. A destroyed manager, or one of another stage than the current one (a test's earlier
    /// world), does not count, so a new world always gets its own.
    /// </summary>
    public static WalletManager? Instance => LiveInstance.Of(_instance);

    private static WalletManager? _instance;

    public Wallet? Money { get; private set; }

    public Wallet[] Wallets => wallets;

    public Wallet? GetWalletItem(WalletType walletType) => _wallets.TryGetValue(walletType, out var wallet) ? wallet : null;

    protected override void WhenCreated()
    {
        if (!LiveInstance.Claim(ref _instance, this)) return;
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
        if (_instance != this) return;
        base.WhenDestroyed();
        _instance = null;
    }

    protected override void SaveAll()
    {
        for (int i = 0; i < wallets.Length; i++) wallets[i].Save();
    }
}
