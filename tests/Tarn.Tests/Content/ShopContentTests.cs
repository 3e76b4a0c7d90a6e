/*
 * Assembles a small scene from the pieces of ShopContent and works it with taps queued on a
 * HeadlessBackend, then checks gems, card states, labels and stored values. xUnit creates the
 * class anew for each test, so every test starts with a freshly loaded scene and its own stage.
 * Tap turns a canvas point into two frames of pointer input, and tests that touch cards call
 * OpenShop first. The tap points are worked out by hand from the layout, so moving a button or a
 * card means changing them here as well.
 */
using System.Numerics;
using Bramble.Core;
using Bramble.Systems;
using Bramble.Systems.ShopSystem;
using Bramble.Systems.WalletSystem;
using Bramble.UI;
using Bramble.UI.Popups;
using Kiln.Headless;
using Kiln.Scene;
using Kiln.UI;
using Tarn.Content;
using Tarn.Tests.Support;

namespace Tarn.Tests.Content;

/// <summary>
/// The framework root with the game's gem wallet and hat shop, an interface with the popup manager and the
/// notification banner, and the shop popup built from the game's template. The screen is twice the
/// canvas size, so one canvas unit is two pixels.
/// </summary>
public sealed class ShopContentTests
{
    private readonly HeadlessBackend _backend = new() { ScreenSize = new Vector2(2560f, 1440f) };
    private readonly Stage _stage = new() { RethrowErrors = true };
    /// <summary>
    /// Set by the scene's builder, which LoadNow runs inside the constructor, so it is filled
    /// before a test body starts. The same goes for the gem button below.
    /// </summary>
    private NotificationManager _notifications = null!;
    private WalletButton _addGems = null!;

    public ShopContentTests()
    {
        var shelf = _stage.CreateObject("Templates");
        // The templates are created before the scene is loaded and must outlive that load, because
        // the popup manager builds the shop popup from them afterwards.
        shelf.KeepAcrossScenes();
        ShopContent.RegisterShopPopup(_stage, shelf);
        _stage.Scenes.Register("Shop", stage =>
        {
            var manager = stage.CreateObject("GameManager");
            manager.Add(new GameManager { debugMode = false });
            ShopContent.AddFrameworkWallets(manager);
            ShopContent.AddShopManager(manager);
            var ui = manager.CreateChild("UI");
            ui.Add(new UiCanvas());
            ui.Add(new UIManager());
            ui.CreateChild("Popups").Add(new PopupManager());
            _notifications = ShopContent.AddNotifications(ui);
            ShopContent.AddWalletDisplay(ui, "Gem Counter", UiRect.At(UiAlignment.TopLeft, new Vector2(16f, 16f), new Vector2(170f, 44f)));
            _addGems = ShopContent.AddWalletButton(ui, "Add Gems", UiRect.At(UiAlignment.BottomLeft, new Vector2(16f, -16f), new Vector2(90f, 50f)), 200);
            ShopContent.AddShopButton(ui, UiRect.At(UiAlignment.BottomRight, new Vector2(-16f, -16f), new Vector2(150f, 56f)));
        });
        _stage.Scenes.LoadNow("Shop");
    }

    private ShopPopup Popup => (ShopPopup)PopupManager.Instance!.GetPopup("Shop")!;

    private Shop Hats => ShopContent.HatShop(_stage.Assets);

    private Wallet Gems => WalletManager.Instance!.Money!;

    /// <summary>
    /// Finds a card by its item's name, not by its place in the list, and throws with that name
    /// when there is none, so a missing hat is reported clearly.
    /// </summary>
    private ShopItemSlot Card(string itemName)
    {
        for (int i = 0; i < Popup.Slots.Count; i++)
            if (Popup.Slots[i].Item!.name == itemName) return Popup.Slots[i];
        throw new InvalidOperationException("No card for " + itemName);
    }

    /// <summary>
    /// The actions are queued before BeginFrame, which hands them to the stage, and RunFrame then
    /// reacts to them in the same frame. Without arguments it simply lets one frame pass.
    /// </summary>
    private void Frame(params InputAction[] actions)
    {
        for (int i = 0; i < actions.Length; i++) _backend.Enqueue(actions[i]);
        _backend.BeginFrame(_stage);
        _stage.RunFrame(_backend.Step);
    }

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    /// <summary>A tap at a point of the canvas.</summary>
    private void Tap(Vector2 canvasPoint)
    {
        Frame(InputAction.Pointer(canvasPoint * 2f, true));
        Frame(InputAction.Pointer(canvasPoint * 2f, false));
    }

    private void OpenShop()
    {
        // The middle of the shop button, from the layout in the constructor: 150 by 56 units, 16
        // in from the bottom right corner of a 1280 by 720 canvas, which gives (1189, 676).
        Tap(new Vector2(1280f - 16f - 75f, 720f - 16f - 28f));
        // Gives the popup time to finish opening, so that the cards are in place when a test taps
        // them.
        Frames(30);
    }

    [Fact]
    public void The_shop_button_opens_a_card_per_hat_with_the_free_cap_worn_and_the_rest_locked()
    {
        OpenShop();

        Assert.True(Popup.IsActive);
        Assert.Equal(4, Popup.Slots.Count);
        Assert.Equal(ItemSlotState.Selected, Card("Cap").State);
        Assert.Equal(ItemSlotState.Locked, Card("Crown").State);
        Assert.Equal(ItemSlotState.Locked, Card("TopHat").State);
        Assert.Equal("120", Card("WizardHat").itemConstText!.Text);
        Assert.Equal("Cap", Popup.Object.FindBelow<CurrentSelectedItemDisplay>()!.itemNameText!.Text);
        Assert.Equal("100", Popup.Object.FindBelow<WalletDisplay>()!.text!.Text);
    }

    [Fact]
    public void Tapping_a_card_the_gems_cover_buys_and_wears_the_hat()
    {
        OpenShop();

        // A point on the crown's card. The crown costs 50, so half of the 100 starting gems are
        // left.
        Tap(new Vector2(908f, 278f));

        Assert.Equal(50, Gems.CurrentAmount);
        Assert.Same(Card("Crown").Item, Hats.CurrentSelectedItem);
        Assert.Equal(ItemSlotState.Selected, Card("Crown").State);
        // The cap is taken off but stays owned, so it goes to Open and not back to Locked.
        Assert.Equal(ItemSlotState.Open, Card("Cap").State);
        // The purchase is already in the store although the test never calls Save.
        Assert.Equal(1, _stage.Store.GetInt("IsOpenPlayerSkinCrown"));
        Assert.Equal("Crown", Popup.Object.FindBelow<CurrentSelectedItemDisplay>()!.itemNameText!.Text);
    }

    [Fact]
    public void Tapping_a_card_the_gems_do_not_cover_shows_the_banner_and_shakes_the_card()
    {
        OpenShop();

        Tap(new Vector2(908f, 493f));
        // Few enough frames to catch the card in the middle of its shake; after the 40 further
        // frames below it must be upright again.
        Frames(3);

        var banner = _notifications.notificationPanel!;
        Assert.True(banner.Object.ActiveInTree);
        Assert.Equal("No Enough Money!", banner.text!.Text);
        Assert.Same(ShopPictures.AlarmIcon, banner.image!.Sprite);
        Assert.NotEqual(Quaternion.Identity, Card("TopHat").Object.Rotation);
        Assert.Equal(100, Gems.CurrentAmount);
        Frames(40);
        Assert.Equal(Quaternion.Identity, Card("TopHat").Object.Rotation);
    }

    [Fact]
    public void The_gem_button_and_counter_follow_the_framework_money_and_store_it_under_the_wallets_object()
    {
        var counter = _stage.FindFirst<WalletDisplay>()!;

        _addGems.Click();
        Frames(60);
        GameManager.Instance!.Save();

        Assert.Equal(300, Gems.CurrentAmount);
        // The wallet gets its 200 gems at once, but the counter climbs towards the new amount step
        // by step. After 60 frames it has gone from 100 to only about 120, so a change to its
        // speed shows here.
        Assert.InRange(int.Parse(counter.text!.Text), 119, 122);
        Assert.Equal(300, _stage.Store.GetInt("GemsWalletKey" + ShopContent.FrameworkWalletsName));
    }

    [Fact]
    public void The_close_button_of_the_shop_closes_it()
    {
        OpenShop();

        // The middle of the close button: the panel reaches 400 units to the right of and 260
        // above the canvas centre (640, 360), and the button is 44 wide and sits 14 in from both
        // edges, which gives (1004, 136).
        Tap(new Vector2(640f + 400f - 14f - 22f, 360f - 260f + 14f + 22f));
        Frames(20);

        Assert.False(Popup.IsActive);
        // The popup's own flag is not enough: its object must be switched off too, which shows
        // that closing ran to its end within the 20 frames.
        Assert.False(Popup.Object.ActiveSelf);
    }
}
