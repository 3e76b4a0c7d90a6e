/*
 * Checks buying and selecting items, from the wallet and the store through to the slots and the
 * selected-item display. Load seeds the money, registers a popup template and builds the wallet,
 * shop, popup and notification managers. Tests then act either on a slot of the opened popup or on
 * the shop itself, and compare money, ownership, selection and stored keys. Values that a test
 * puts in the store have to be there before Load, because ownership and selection are read during
 * set-up.
 */
using System.Numerics;
using Bramble.Systems;
using Bramble.Systems.ShopSystem;
using Bramble.Systems.WalletSystem;
using Bramble.Tests.UI;
using Bramble.UI.Popups;
using Kiln.Drawing;
using Kiln.Scene;
using Kiln.UI;

namespace Bramble.Tests.Services.Shop;

/// <summary>
/// The shop "Hats" sells a Crown for 10 (first, so selected on a first run), a free Cap and a Robe for 50,
/// in a "Shop" popup; a Boot for 5 is in the shop list but not among all items. Money is a framework wallet.
/// </summary>
public sealed class ShopTests : UiTest
{
    private readonly Sprite _alarm = new("Alarm", Color.White);
    private readonly Item _crown = new() { name = "Crown", itemName = "Royal Crown", itemDescription = "Shiny.", cost = 10, itemSprite = new Sprite("Crown", Color.White) };
    private readonly Item _cap = new() { name = "Cap", itemName = "Cap", isFree = true, cost = 0 };
    /// <summary>
    /// The category is part of the ownership key: this item is stored under IsOpenWeaponsRobe,
    /// while those with the default category use IsOpenPlayerSkin and their name.
    /// </summary>
    private readonly Item _robe = new() { name = "Robe", itemName = "Robe", category = ItemCategory.Weapons, cost = 50 };
    private readonly Item _boot = new() { name = "Boot", itemName = "Boot", cost = 5 };
    /// <summary>
    /// The type is written in full because the plain name Shop means this test's own namespace
    /// here.
    /// </summary>
    private readonly Bramble.Systems.ShopSystem.Shop _hats;
    private readonly Wallet _money = new() { name = "Money", walletName = "Money", initAmount = 10 };
    private NotificationPanel _banner = null!;

    public ShopTests()
    {
        _hats = new Bramble.Systems.ShopSystem.Shop { name = "Hats", shopItems = [_crown, _cap, _robe] };
    }

    private ShopPopup Popup => (ShopPopup)(PopupManager.Instance!.GetPopup("Shop") ?? throw new InvalidOperationException("No shop popup."));

    /// <summary>
    /// Finds the slot by its item, so tests don't depend on the order of the slots. A missing slot
    /// throws at once with the item's name.
    /// </summary>
    private ShopItemSlot Slot(Item item)
    {
        var slots = Popup.Slots;
        for (int i = 0; i < slots.Count; i++)
            if (slots[i].Item == item) return slots[i];
        throw new InvalidOperationException("No slot for " + item.name);
    }

    /// <summary>
    /// The money is set first because the wallet takes its initial amount at set-up. The default of
    /// 10 covers exactly one Crown.
    /// </summary>
    private void Load(int money = 10)
    {
        _money.initAmount = money;
        var shelf = new SceneObject(Stage, "Templates");
        // LoadUi brings in a scene after this, and the template must outlive that change for the
        // popup manager to use it.
        shelf.KeepAcrossScenes();
        // Keeps the template itself inactive, so that it doesn't act as a second live popup.
        shelf.Hide();
        Stage.Assets.Register(PopupManager.PopupsFolder + "/Shop", Template(shelf));
        LoadUi((root, canvas) =>
        {
            new SceneObject(Stage, "Wallets", root).Add(new WalletManager { wallets = [_money] });
            // The item list given here decides whose ownership is loaded. The Boot is left out on
            // purpose, which the test of stored ownership relies on.
            new SceneObject(Stage, "Shops", root).Add(new ShopManager { shops = [_hats], allItems = [_crown, _cap, _robe] });
            new SceneObject(Stage, "Popups", canvas).Add(new PopupManager());
            var banner = new SceneObject(Stage, "Banner", canvas);
            var rect = banner.Add(UiRect.At(UiAlignment.TopCentre, Vector2.Zero, new Vector2(400f, 80f)));
            _banner = banner.Add(new NotificationPanel { to = new Vector2(0f, 20f), rectTransform = rect, text = banner.Add(new TextLabel()), image = banner.Add(new Picture()) });
            new SceneObject(Stage, "Notifications", canvas).Add(new NotificationManager
            {
                notificationPanel = _banner,
                iconData = [new NotificationIconData { notificationIcon = NotificationIcon.Alarm, sprite = _alarm }],
            });
        });
    }

    /// <summary>
    /// Builds the popup under the hidden shelf: a display for the selected item and a row with one
    /// slot. That slot serves as the pattern from which the popup makes one slot per shop item.
    /// </summary>
    private ShopPopup Template(SceneObject shelf)
    {
        var o = new SceneObject(Stage, "Shop", shelf);
        o.Add(UiRect.Fill());
        var display = new SceneObject(Stage, "Selected", o);
        var selectedPicture = new SceneObject(Stage, "Picture", display).Add(new Picture());
        display.Add(new CurrentSelectedItemDisplay
        {
            shop = _hats,
            itemNameText = display.Add(new TextLabel()),
            descriptionText = new SceneObject(Stage, "Description", display).Add(new TextLabel()),
            itemImage = selectedPicture,
        });
        var list = new SceneObject(Stage, "List", o);
        list.Add(new UiRect { size = new Vector2(600f, 120f) });
        list.Add(new RowLayout { spacing = 10f });
        var slot = new SceneObject(Stage, "Slot", list);
        slot.Add(new UiRect { size = new Vector2(100f, 100f) });
        var locked = new SceneObject(Stage, "Locked", slot);
        var selected = new SceneObject(Stage, "Selected", slot);
        var template = slot.Add(new ShopItemSlot
        {
            button = slot.Add(new UiButton()),
            itemImage = slot.Add(new Picture()),
            itemNameText = new SceneObject(Stage, "Name", slot).Add(new TextLabel()),
            itemConstText = new SceneObject(Stage, "Cost", slot).Add(new TextLabel()),
            lockedObject = locked,
            selectedObject = selected,
        });
        return o.Add(new ShopPopup { shop = _hats, itemSlotPrefab = template });
    }

    private static bool Shows(SceneObject? part) => part!.ActiveSelf;

    [Fact]
    public void A_first_run_selects_the_first_item_even_unowned_and_shows_free_items_open_and_others_locked()
    {
        Load();
        Popup.Open();

        // With nothing stored the first item becomes the selection without being bought, so its
        // slot shows Selected although the Crown isn't owned.
        Assert.Same(_crown, _hats.CurrentSelectedItem);
        Assert.Equal(ItemSlotState.Selected, Slot(_crown).State);
        Assert.Equal(ItemSlotState.Open, Slot(_cap).State);
        Assert.Equal(ItemSlotState.Locked, Slot(_robe).State);
        Assert.True(Shows(Slot(_robe).lockedObject) && !Shows(Slot(_robe).selectedObject));
        Assert.True(!Shows(Slot(_crown).lockedObject) && Shows(Slot(_crown).selectedObject));
        Assert.True(!Shows(Slot(_cap).lockedObject) && !Shows(Slot(_cap).selectedObject));
        // The pattern slot sits in the same row as its copies, so it has to be hidden or an extra
        // slot would show.
        Assert.False(Popup.itemSlotPrefab!.Object.ActiveSelf);
        Assert.Equal("50", Slot(_robe).itemConstText!.Text);
        Assert.Equal("Robe", Slot(_robe).itemNameText!.Text);
    }

    [Fact]
    public void A_purchase_the_money_covers_takes_the_cost_selects_the_item_and_stores_both_at_once()
    {
        Load(money: 60);
        Popup.Open();
        var heard = new List<string>();
        _hats.OnShopItemsChanged += () => heard.Add("items");
        _hats.OnSelectedItemChanged += item => heard.Add("selected " + item.name);

        Slot(_robe).button!.Press();

        // 60 - 50 leaves 10.
        Assert.Equal(10, _money.CurrentAmount);
        Assert.True(_robe.IsOpen);
        Assert.Same(_robe, _hats.CurrentSelectedItem);
        Assert.Equal(2, _hats.CurrentSelectedItemIndex);
        // Both keys are read without a call to Save, so the purchase itself must have written
        // them.
        Assert.Equal(1, Stage.Store.GetInt("IsOpenWeaponsRobe"));
        Assert.Equal(2, Stage.Store.GetInt("HatsCurrentSelectedShopItemIndex"));
        // The change of items is announced before the selection, so a listener to the second event
        // already finds the item owned.
        Assert.Equal(["items", "selected Robe"], heard);
        Assert.Equal(ItemSlotState.Selected, Slot(_robe).State);
        // The Crown was selected but never bought, so losing the selection turns it back to
        // locked.
        Assert.Equal(ItemSlotState.Locked, Slot(_crown).State);
        Assert.Equal(0, Clicks);
    }

    [Theory]
    [InlineData(10, true, 0)]
    [InlineData(9, false, 9)]
    public void Money_equal_to_the_cost_is_enough_and_a_unit_less_is_not(int money, bool bought, int left)
    {
        Load(money);

        // The Crown is already the selection on a first run, yet selecting it still charges its
        // cost. 10 - 10 leaves 0, while 9 is refused and stays 9 with no ownership key written.
        Assert.Equal(bought, _hats.SelectItem(_crown));

        Assert.Equal(left, _money.CurrentAmount);
        Assert.Equal(bought, _crown.IsOpen);
        Assert.Equal(bought, Stage.Store.Has("IsOpenPlayerSkinCrown"));
    }

    [Fact]
    public void Short_money_tells_the_player_shakes_the_slot_and_changes_nothing()
    {
        Load(money: 9);
        Popup.Open();
        var selected = new List<Item>();
        _hats.OnSelectedItemChanged += selected.Add;

        Slot(_robe).Click();

        Assert.Contains("Clicked On Item Robe", Logged);
        Assert.Contains("No enough money!", Logged);
        Assert.True(_banner.Object.ActiveSelf);
        Assert.Equal("No Enough Money!", _banner.text!.Text);
        Assert.Same(_alarm, _banner.image!.Sprite);
        Assert.Same(_crown, _hats.CurrentSelectedItem);
        Assert.Equal(9, _money.CurrentAmount);
        Assert.False(Stage.Store.Has("IsOpenWeaponsRobe"));
        // The first-run selection of the Crown was never written, and a refused purchase doesn't
        // write it either.
        Assert.False(Stage.Store.Has("HatsCurrentSelectedShopItemIndex"));
        Assert.Empty(selected);
        Assert.Equal(ItemSlotState.Locked, Slot(_robe).State);

        var slot = Slot(_robe).Object;
        // At 0.06 s the slot is turned by the shake; ten more frames bring the time to 0.66 s, by
        // which it is upright again.
        Frames(1, 0.06f);
        Assert.NotEqual(Quaternion.Identity, slot.Rotation);
        Frames(10, 0.06f);
        Assert.Equal(Quaternion.Identity, slot.Rotation);
    }

    [Fact]
    public void Picking_an_owned_item_costs_nothing_and_only_moves_the_selection()
    {
        Load();
        Popup.Open();

        Assert.True(_hats.SelectItem(_cap));

        Assert.Equal(10, _money.CurrentAmount);
        Assert.Equal(1, Stage.Store.GetInt("HatsCurrentSelectedShopItemIndex"));
        // Being free makes the Cap owned without a purchase, so no ownership key is written and
        // only the selection index is stored.
        Assert.False(Stage.Store.Has("IsOpenPlayerSkinCap"));
        Assert.Equal(ItemSlotState.Selected, Slot(_cap).State);
        Assert.Equal(ItemSlotState.Locked, Slot(_crown).State);
    }

    [Fact]
    public void Ownership_and_the_selection_come_back_from_the_stored_settings()
    {
        Stage.Store.SetInt("IsOpenWeaponsRobe", 1);
        // A stored 0 wins over isFree, so the Cap reads as not owned.
        Stage.Store.SetInt("IsOpenPlayerSkinCap", 0);
        Stage.Store.SetInt("IsOpenPlayerSkinBoot", 1);
        Stage.Store.SetInt("HatsCurrentSelectedShopItemIndex", 2);
        // Appended at the end, so index 2 still means the Robe. The Boot's stored 1 has no effect,
        // because it isn't among the items whose ownership is loaded.
        _hats.shopItems.Add(_boot);

        Load();

        Assert.Same(_robe, _hats.CurrentSelectedItem);
        Assert.True(_robe.IsOpen);
        Assert.False(_cap.IsOpen);
        Assert.False(_boot.IsOpen);
    }

    /// <summary>
    /// Three items give the valid indexes 0 to 2, so these are the nearest values outside on either
    /// side.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void A_stored_selection_that_names_no_item_reads_as_the_first_with_one_log_line(int stored)
    {
        Stage.Store.SetInt("HatsCurrentSelectedShopItemIndex", stored);

        Load();

        Assert.Same(_crown, _hats.CurrentSelectedItem);
        Assert.Equal(0, _hats.CurrentSelectedItemIndex);
        Assert.Single(Logged, line => line.Contains("Hats") && line.Contains("selection"));
    }

    [Fact]
    public void The_selected_item_display_shows_the_item_and_pops_its_picture_in()
    {
        Load();
        Popup.Open();
        var display = Popup.Object.FindBelow<CurrentSelectedItemDisplay>()!;

        Assert.Equal("Royal Crown", display.itemNameText!.Text);
        Assert.Equal("Shiny.", display.descriptionText!.Text);
        Assert.Same(_crown.ItemSprite, display.itemImage!.Sprite);
        // The picture starts at scale zero, is past half size after 0.25 s and reaches full size
        // by 0.5 s.
        Assert.Equal(Vector3.Zero, display.itemImage.Object.LocalScale);
        Frames(1, 0.25f);
        Assert.True(display.itemImage.Object.LocalScale.X > 0.5f);
        Frames(1, 0.25f);
        Assert.Equal(1f, display.itemImage.Object.LocalScale.X, 3);

        _hats.SelectItem(_cap);
        Assert.Equal("Cap", display.itemNameText.Text);
        // A new selection starts the pop-in again from zero, even though the previous one had
        // finished.
        Assert.Equal(Vector3.Zero, display.itemImage.Object.LocalScale);
    }

    [Fact]
    public void Slots_do_not_follow_a_selection_made_while_the_popup_is_hidden()
    {
        Load();
        Popup.SetActive(true, false);
        Popup.SetActive(false, false);

        _hats.SelectItem(_cap);
        Popup.SetActive(true, false);

        // Showing the popup again doesn't refresh the slots, so the Crown still reads as selected
        // after the Cap was picked.
        Assert.Equal(ItemSlotState.Selected, Slot(_crown).State);
        // The second showing reuses the three slots and doesn't add another set.
        Assert.Equal(3, Popup.Slots.Count);
    }
}
