using Bramble.Systems.WalletSystem;
using Kiln;
using Kiln.Assets;
using Kiln.Scene;
using Kiln.Storage;

namespace Bramble.Systems.ShopSystem;

/// <summary>
/// An ordered list of items with exactly one selected. Selecting an item that is not owned buys it with
/// the framework's money when the balance covers the cost; otherwise the player is told and nothing changes.
/// The selection is stored under the shop's asset name on every successful selection.
/// </summary>
public class Shop : DataAsset
{
    public const string CurrentSelectedShopItemIndexKey = "CurrentSelectedShopItemIndex";
    public const string NoEnoughMoneyText = "No Enough Money!";

    public List<Item> shopItems = new();

    private Wallet? _moneyWallet;
    private KeyStore? _store;

    /// <summary>Raised after every successful selection, before <see cref="OnSelectedItemChanged"/>.</summary>
    public event Action? OnShopItemsChanged;

    public event Action<Item>? OnSelectedItemChanged;

    public IReadOnlyList<Item> ShopItems => shopItems;

    public int CurrentSelectedItemIndex { get; private set; }

    public Item? CurrentSelectedItem { get; private set; }

    private string SelectionKey => name + CurrentSelectedShopItemIndexKey;

    public void Setup() => Setup(Stage.CurrentOrNull?.Store);

    /// <summary>Takes the money wallet and reads the stored selection from <paramref name="store"/>.</summary>
    public void Setup(KeyStore? store)
    {
        if (shopItems.Count == 0)
            throw new InvalidOperationException($"Shop \"{name}\" has no items; one of them must always be selected.");
        for (int i = 0; i < shopItems.Count; i++)
        {
            if (shopItems[i] == null)
                throw new InvalidOperationException($"Shop \"{name}\" has an empty entry at {i} of its items.");
        }
        _store = store;
        _moneyWallet = WalletManager.Instance?.Money ?? throw new InvalidOperationException(
            $"Shop \"{name}\" finds no framework wallet named \"{WalletManager.MoneyWalletName}\"; the wallet manager must hold it and be set up before the shop manager.");
        int index = store?.GetInt(SelectionKey, 0) ?? 0;
        // Decision: a stored index that names no item of the list (the list was shortened since) reads as the
        // first item, so that the shop still has a selection.
        if (index < 0 || index >= shopItems.Count)
        {
            Log.Write($"Shop \"{name}\" has a stored selection {index} that names no item; selecting the first.");
            index = 0;
        }
        CurrentSelectedItemIndex = index;
        CurrentSelectedItem = shopItems[index];
    }

    /// <summary>Buys the item if it is not owned and the money covers it, then selects it. False when the money is short.</summary>
    public bool SelectItem(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        int index = shopItems.IndexOf(item);
        if (index < 0) throw new ArgumentException($"Item \"{item.name}\" is not sold in shop \"{name}\".", nameof(item));
        if (!item.IsOpen)
        {
            if (_moneyWallet == null || !_moneyWallet.Has(item.Cost))
            {
                Log.Write("No enough money!");
                NotificationManager.Instance?.Notify(new NotificationData(NoEnoughMoneyText, null), NotificationIcon.Alarm);
                return false;
            }
            _moneyWallet.Remove(item.Cost);
            item.Open();
        }
        CurrentSelectedItemIndex = index;
        CurrentSelectedItem = shopItems[index];
        (_store ?? Stage.CurrentOrNull?.Store)?.SetInt(SelectionKey, index);
        OnShopItemsChanged?.Invoke();
        OnSelectedItemChanged?.Invoke(CurrentSelectedItem);
        return true;
    }
}
