using Bramble.UI.Popups;
using Kiln.Scene;

namespace Bramble.Systems.ShopSystem;

/// <summary>
/// The popup "Shop": one slot per item of its shop, made from the template slot the first time the popup
/// is shown, and refreshed on every selection while it is shown. A selection made while it was hidden
/// shows only after the next selection.
/// </summary>
public class ShopPopup : Popup
{
    public const string ShopPopupName = "Shop";

    public Shop? shop;
    public ShopItemSlot? itemSlotPrefab;

    private bool _itemsSpawned;
    private ShopManager? _shopManager;
    private readonly List<ShopItemSlot> _slots = new();
    private readonly Action _refresh;

    public ShopPopup() => _refresh = Refresh;

    public override string PopupName => ShopPopupName;

    public IReadOnlyList<ShopItemSlot> Slots => _slots;

    protected override void WhenSwitchedOn()
    {
        _shopManager = ShopManager.Instance;
        if (shop == null) return;
        shop.OnShopItemsChanged += _refresh;
        if (_itemsSpawned) return;
        if (itemSlotPrefab == null)
            throw new InvalidOperationException($"ShopPopup on '{Object.Name}' has no template slot to make its slots from.");
        var items = shop.ShopItems;
        var list = itemSlotPrefab.Object.Parent;
        for (int i = 0; i < items.Count; i++)
        {
            var slot = Copier.Copy(itemSlotPrefab, list);
            slot.Setup(shop, items[i]);
            slot.SetState(StateOf(items[i]));
            _slots.Add(slot);
        }
        itemSlotPrefab.Object.Hide();
        _itemsSpawned = true;
    }

    protected override void WhenSwitchedOff()
    {
        if (shop != null) shop.OnShopItemsChanged -= _refresh;
    }

    private void Refresh()
    {
        for (int i = 0; i < _slots.Count; i++) _slots[i].SetState(StateOf(_slots[i].Item!));
    }

    private ItemSlotState StateOf(Item item)
    {
        if (shop != null && shop.CurrentSelectedItem == item) return ItemSlotState.Selected;
        return item.IsOpen ? ItemSlotState.Open : ItemSlotState.Locked;
    }
}
