/*
 * Registers the HUD as a service of its stage, then before the first frame copies one counter per
 * wallet from a template and files each under its wallet. After that, events drive it: a wallet
 * change refreshes the counter filed under that wallet, and an experience change redraws the level
 * texts and bar. The wallet event is held while the component is switched on, the level event from
 * the first frame until destruction.
 */
using Kiln.Scene;
using Kiln.UI;
using Tarn.Core.Player;
using Tarn.Core.WalletSystem;

namespace Tarn.UI;

/// <summary>
/// The HUD during play: a counter per wallet, the level with its points and bar, and the upgrade panel.
/// </summary>
public sealed class GameUI : Component
{

    public WalletUISlot? walletUISlotPrefab;
    public SceneObject? walletSlotContainerRight;
    public UpgradePanel? upgradePanel;
    public TextLabel? currentLevelText;
    public TextLabel? currentXpText;
    public Kiln.UI.Picture? levelSliderImage;

    private LevelManager? _levelManager;
    private readonly Dictionary<Wallet, WalletUISlot> _walletUISlots = new();
    /// <summary>
    /// Both handlers are kept as fields because unsubscribing needs the same delegate that was
    /// added; a lambda written anew at the removal would not match.
    /// </summary>
    private readonly Action<int> _onXpChanged;
    private readonly Action<Wallet, WalletChangeData> _onSomeWalletChanged;

    public GameUI()
    {
        _onXpChanged = _ => RefreshLevel();
        _onSomeWalletChanged = SomeWalletChanged;
    }

    public static GameUI? Instance => Stage.CurrentOrNull?.Services.Get<GameUI>();

    public UpgradePanel? UpgradePanel => upgradePanel;

    /// <summary>The counter shown for a wallet, if it has one.</summary>
    public WalletUISlot? CounterOf(Wallet wallet) => _walletUISlots.TryGetValue(wallet, out var slot) ? slot : null;

    protected override void WhenCreated() => Stage.Services.Set(this);

    protected override void WhenDestroyed()
    {
        // Null if the HUD is destroyed before its first frame, when nothing was subscribed yet.
        if (_levelManager != null) _levelManager.OnXpChanged -= _onXpChanged;
        Stage.Services.Remove(this);
    }

    protected override void BeforeFirstFrame()
    {
        _levelManager = LevelManager.Instance;
        // Drawn once by hand, since the event reports only later changes.
        RefreshLevel();
        if (_levelManager != null) _levelManager.OnXpChanged += _onXpChanged;
        walletUISlotPrefab?.Object.Hide();
        var wallets = WalletManager.Instance?.Wallets;
        // Without a template or wallets there are no counters, but the level display set up above
        // still works.
        if (walletUISlotPrefab == null || wallets == null) return;
        for (int i = 0; i < wallets.Length; i++)
        {
            var slot = Copier.Copy(walletUISlotPrefab, walletSlotContainerRight);
            slot.Object.Name = "Counter " + wallets[i].WalletType;
            // The template was hidden before copying, so each copy is shown explicitly.
            slot.Object.Show();
            slot.Setup(wallets[i]);
            _walletUISlots[wallets[i]] = slot;
        }
    }

    protected override void WhenSwitchedOn() => Wallet.OnSomeWalletChanged += _onSomeWalletChanged;

    protected override void WhenSwitchedOff() => Wallet.OnSomeWalletChanged -= _onSomeWalletChanged;

    private void SomeWalletChanged(Wallet wallet, WalletChangeData data)
    {
        // A change that arrives before the counters are built finds no slot and is passed over.
        if (_walletUISlots.TryGetValue(wallet, out var slot)) slot.UpdateUI();
    }

    private void RefreshLevel()
    {
        var level = _levelManager;
        if (level == null) return;
        currentLevelText?.SetNumber(level.CurrentLevel);
        currentXpText?.SetNumbers(level.CurrentXp, "/", level.MaxXp);
        if (levelSliderImage != null)
        {
            float ratio = level.GetXpRatio();
            // The goal is 0 only at level 0, where there is nothing to fill.
            levelSliderImage.FillAmount = float.IsNaN(ratio) ? 0f : ratio;
        }
    }
}
