using System.Numerics;
using Bramble.Systems;
using Bramble.Systems.ShopSystem;
using Bramble.Systems.WalletSystem;
using Bramble.UI.Animations;
using Bramble.UI.Popups;
using Kiln.Assets;
using Kiln.Drawing;
using Kiln.Scene;
using Kiln.Tweens;
using Kiln.UI;
using static Tarn.Content.UiBuild;
using Picture = Kiln.UI.Picture;

namespace Tarn.Content;

/// <summary>
/// The shipped game's framework services around the hat shop: the framework's gem wallet, the shop of four
/// hats with its popup, the notification banner, and the gem counter and buttons. The wallet and shop assets
/// are made once per stage and kept in its asset library, so every builder of a stage shares them.
/// </summary>
public static class ShopContent
{
    // Object and asset names enter storage keys; keep them as they are.
    public const string FrameworkWalletsName = "Framework Wallets";
    public const string ShopManagerName = "Shop Manager";
    public const string NotificationsName = "Notifications";
    public const string MoneyWalletPath = "Framework/Wallets/Money";
    public const string HatShopPath = "Framework/Shops/Hats";
    public const string ItemsFolder = "Framework/Items";
    public const string ShopPopupPath = PopupManager.PopupsFolder + "/" + ShopPopup.ShopPopupName;
    public const int StartingGems = 100;

    private static readonly Color CardColor = new(0.22f, 0.27f, 0.38f, 0.98f);
    private static readonly Color Veil = new(0f, 0f, 0f, 0.4f);

    /// <summary>The framework's "Money" wallet of the stage, shown to the player as gems.</summary>
    public static Wallet MoneyWallet(AssetLibrary assets)
    {
        var wallet = assets.Load<Wallet>(MoneyWalletPath);
        if (wallet != null) return wallet;
        wallet = new Wallet { name = WalletManager.MoneyWalletName, walletName = "Gems", initAmount = StartingGems, sprite = ShopPictures.Gem };
        assets.Register(MoneyWalletPath, wallet);
        return wallet;
    }

    /// <summary>The hat shop of the stage: a free cap first, so a first run wears something owned, then three hats to buy.</summary>
    public static Shop HatShop(AssetLibrary assets)
    {
        var shop = assets.Load<Shop>(HatShopPath);
        if (shop != null) return shop;
        shop = new Shop
        {
            name = "Hats",
            shopItems =
            [
                Hat(assets, "Cap", "Cap", "A plain cap for sunny days.", ShopPictures.Cap, 0, free: true),
                Hat(assets, "Crown", "Crown", "Fit for the island's ruler.", ShopPictures.Crown, 50),
                Hat(assets, "WizardHat", "Wizard Hat", "Smells faintly of magic.", ShopPictures.WizardHat, 120),
                Hat(assets, "TopHat", "Top Hat", "For the finest of tycoons.", ShopPictures.TopHat, 250),
            ],
        };
        assets.Register(HatShopPath, shop);
        return shop;
    }

    private static Item Hat(AssetLibrary assets, string name, string shown, string description, Sprite picture, int cost, bool free = false)
    {
        var item = new Item
        {
            name = name,
            category = ItemCategory.PlayerSkin,
            itemName = shown,
            itemDescription = description,
            itemSprite = picture,
            cost = cost,
            isFree = free,
        };
        assets.Register(ItemsFolder + "/" + name, item);
        return item;
    }

    /// <summary>The framework's wallet manager with the gem wallet, under the game manager. Place it before the shop manager.</summary>
    public static SceneObject AddFrameworkWallets(SceneObject gameManager)
    {
        var o = gameManager.CreateChild(FrameworkWalletsName);
        o.Add(new WalletManager { wallets = [MoneyWallet(gameManager.Stage.Assets)] });
        return o;
    }

    /// <summary>The shop manager of the hat shop, under the game manager and after the framework's wallets.</summary>
    public static SceneObject AddShopManager(SceneObject gameManager)
    {
        var shop = HatShop(gameManager.Stage.Assets);
        var o = gameManager.CreateChild(ShopManagerName);
        o.Add(new ShopManager { shops = [shop], allItems = shop.shopItems.ToArray() });
        return o;
    }

    /// <summary>Builds the shop popup's template and registers it among the built-in popups.</summary>
    public static ShopPopup RegisterShopPopup(Stage stage, SceneObject shelf)
    {
        var popup = BuildShopPopupTemplate(stage, shelf).Find<ShopPopup>()!;
        stage.Assets.Register(ShopPopupPath, popup);
        return popup;
    }

    /// <summary>
    /// The "Shop" popup's template: the hat being worn on the left, a card per hat on the right, and the gem
    /// counter. The shelf is hidden, as a shelf of templates must be: a template that comes alive hides itself
    /// as a popup does, and its copies would then start hidden and never set themselves up.
    /// </summary>
    public static SceneObject BuildShopPopupTemplate(Stage stage, SceneObject shelf)
    {
        shelf.Hide();
        var shop = HatShop(stage.Assets);
        var root = Element(shelf, "Shop", UiRect.Fill());
        root.Add(new Picture { color = Backdrop });

        var window = Element(root, "Window", UiRect.At(UiAlignment.Centre, Vector2.Zero, new Vector2(800f, 520f)));
        window.Add(new Picture { color = WindowColor, cornerRadius = 20f });
        window.Add(new OpenAnimationItem { from = new Vector3(0.7f), to = Vector3.One, duration = 0.3f, ease = Ease.OutBack, onEnable = false });
        window.Add(new CloseAnimationItem { from = Vector3.One, to = new Vector3(0.7f), duration = 0.15f, ease = Ease.InBack, onEnable = false });
        Element(window, "Title", UiRect.At(UiAlignment.TopCentre, new Vector2(0f, 14f), new Vector2(400f, 44f)))
            .Add(new TextLabel { text = "Hat Shop", fontSize = 36f, color = Palette.Gold });
        var close = TextButton(window, "Close Button", UiRect.At(UiAlignment.TopRight, new Vector2(-14f, 14f), new Vector2(44f, 44f)),
            CloseColor, "X", 28f, Color.White);
        close.Object.Add(new PopupCloseButton());
        AddWalletDisplay(window, "Gems", UiRect.At(UiAlignment.TopLeft, new Vector2(18f, 16f), new Vector2(170f, 44f)));

        AddSelectedDisplay(window, shop);
        var cards = Element(window, "Items", UiRect.At(UiAlignment.TopLeft, new Vector2(324f, 76f), new Vector2(452f, 420f)));
        cards.Add(new GridLayout { cellSize = new Vector2(216f, 205f), spacing = new Vector2(20f, 10f), columns = 2 });
        var card = AddCardTemplate(cards);

        root.Add(new ShopPopup { shop = shop, itemSlotPrefab = card });
        return root;
    }

    private static void AddSelectedDisplay(SceneObject window, Shop shop)
    {
        var panel = Element(window, "Wearing", UiRect.At(UiAlignment.TopLeft, new Vector2(24f, 76f), new Vector2(280f, 420f)));
        panel.Add(new Picture { color = SlotColor, cornerRadius = 16f });
        Element(panel, "Caption", UiRect.At(UiAlignment.TopCentre, new Vector2(0f, 10f), new Vector2(260f, 26f)))
            .Add(new TextLabel { text = "Wearing", fontSize = 20f, color = new Color(1f, 1f, 1f, 0.7f) });
        var picture = Element(panel, "Picture", UiRect.At(UiAlignment.TopCentre, new Vector2(0f, 44f), new Vector2(170f, 170f)))
            .Add(new Picture());
        var name = Element(panel, "Name", UiRect.At(UiAlignment.TopCentre, new Vector2(0f, 228f), new Vector2(260f, 36f)))
            .Add(new TextLabel { fontSize = 30f, color = Palette.Gold });
        var description = Element(panel, "Description", UiRect.At(UiAlignment.TopCentre, new Vector2(0f, 272f), new Vector2(264f, 30f)))
            .Add(new TextLabel { fontSize = 18f });
        panel.Add(new CurrentSelectedItemDisplay { shop = shop, itemNameText = name, descriptionText = description, itemImage = picture });
    }

    /// <summary>A hat's card: its picture and name; a veil, a lock and the price while not owned; a band while worn.</summary>
    private static ShopItemSlot AddCardTemplate(SceneObject cards)
    {
        var card = Element(cards, "Hat Card", new UiRect { size = new Vector2(216f, 205f) });
        card.Add(new Picture { color = CardColor, cornerRadius = 14f });
        var button = card.Add(new UiButton());
        var picture = Element(card, "Picture", UiRect.At(UiAlignment.TopCentre, new Vector2(0f, 10f), new Vector2(110f, 110f)))
            .Add(new Picture());
        var name = Element(card, "Name", UiRect.At(UiAlignment.TopCentre, new Vector2(0f, 124f), new Vector2(200f, 30f)))
            .Add(new TextLabel { fontSize = 22f });

        var locked = Element(card, "Locked", UiRect.Fill());
        locked.Add(new Picture { color = Veil, cornerRadius = 14f });
        Element(locked, "Lock", UiRect.At(UiAlignment.TopRight, new Vector2(-10f, 10f), new Vector2(36f, 36f)))
            .Add(new Picture { sprite = ShopPictures.Lock });
        var price = Element(locked, "Price", UiRect.At(UiAlignment.BottomCentre, new Vector2(0f, -10f), new Vector2(150f, 38f)));
        price.Add(new Picture { color = Palette.Gold, cornerRadius = 12f });
        price.Add(new RowLayout { spacing = 6f, childAlignment = UiAlignment.Centre });
        Element(price, "Gem", new UiRect { size = new Vector2(26f, 26f) }).Add(new Picture { sprite = ShopPictures.Gem });
        var cost = Element(price, "Cost", new UiRect { size = new Vector2(80f, 34f) })
            .Add(new TextLabel { fontSize = 24f, color = Ink, outlineColor = Color.Clear, alignment = UiAlignment.MiddleLeft });

        var worn = Element(card, "Worn", UiRect.At(UiAlignment.BottomCentre, new Vector2(0f, -10f), new Vector2(150f, 38f)));
        worn.Add(new Picture { color = FreeColor, cornerRadius = 12f });
        Element(worn, "Label", UiRect.Fill()).Add(new TextLabel { text = "WEARING", fontSize = 20f });

        return card.Add(new ShopItemSlot
        {
            button = button,
            itemNameText = name,
            itemConstText = cost,
            itemImage = picture,
            lockedObject = locked,
            selectedObject = worn,
        });
    }

    /// <summary>
    /// The notification manager with its banner at the top centre, below the top row of counters, under the framework's interface root.
    /// Add it after the popup manager, so the banner shows over open popups.
    /// </summary>
    /// <summary>How far below the screen's top edge the shown banner's top lies: under the game's top row of counters.</summary>
    public const float BannerTop = 76f;

    public static NotificationManager AddNotifications(SceneObject uiRoot)
    {
        var holder = Element(uiRoot, NotificationsName, UiRect.Fill());
        var from = new Vector2(0f, -110f);
        var banner = Element(holder, "Banner", UiRect.At(UiAlignment.TopCentre, from, new Vector2(560f, 84f)));
        banner.Add(new Picture { color = WindowColor, cornerRadius = 22f });
        banner.Add(new WorldLabelShield());
        var icon = Element(banner, "Icon", UiRect.At(UiAlignment.MiddleLeft, new Vector2(14f, 0f), new Vector2(56f, 56f)))
            .Add(new Picture());
        var text = Element(banner, "Text", UiRect.At(UiAlignment.MiddleLeft, new Vector2(84f, 0f), new Vector2(460f, 60f)))
            .Add(new TextLabel { fontSize = 26f, alignment = UiAlignment.MiddleLeft });
        var panel = banner.Add(new NotificationPanel
        {
            from = from,
            // Below the stage, score and stars, which stay readable while it shows.
            to = new Vector2(0f, BannerTop),
            rectTransform = banner.Find<UiRect>(),
            text = text,
            image = icon,
        });
        return holder.Add(new NotificationManager
        {
            notificationPanel = panel,
            iconData =
            [
                new NotificationIconData { notificationIcon = NotificationIcon.Alarm, sprite = ShopPictures.AlarmIcon },
                new NotificationIconData { notificationIcon = NotificationIcon.Hint, sprite = ShopPictures.HintIcon },
            ],
        });
    }

    /// <summary>A rounded counter of a framework wallet: its picture, then its balance (or the game's gain).</summary>
    public static WalletDisplay AddWalletDisplay(SceneObject parent, string name, UiRect rect,
        string walletName = WalletManager.MoneyWalletName, bool inGameAmount = false)
    {
        var o = Element(parent, name, rect);
        o.Add(new Picture { color = PanelColor, cornerRadius = rect.size.Y * 0.5f });
        o.Add(new RowLayout { spacing = 8f, padding = new UiPadding(6f, 4f, 14f, 4f), childAlignment = UiAlignment.MiddleLeft });
        float iconSize = rect.size.Y - 10f;
        var icon = Element(o, "Icon", new UiRect { size = new Vector2(iconSize, iconSize) }).Add(new Picture());
        var amount = Element(o, "Amount", new UiRect { size = new Vector2(MathF.Max(20f, rect.size.X - iconSize - 28f), iconSize) })
            .Add(new TextLabel { fontSize = rect.size.Y * 0.55f, alignment = UiAlignment.MiddleLeft });
        return o.Add(new WalletDisplay { walletName = walletName, inGameAmount = inGameAmount, text = amount, image = icon });
    }

    /// <summary>A button that adds (or removes) a fixed amount of a framework wallet, captioned "+10" or "-10".</summary>
    /// <summary>A reward shows its currency: with <paramref name="icon"/> the picture stands before the amount.</summary>
    public static WalletButton AddWalletButton(SceneObject parent, string name, UiRect rect, int amount, bool add = true,
        string walletName = WalletManager.MoneyWalletName, Sprite? icon = null)
    {
        string caption = (add ? "+" : "-") + amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var button = TextButton(parent, name, rect, add ? FreeColor : CloseColor, caption, rect.size.Y * 0.5f, Color.White);
        if (icon != null)
        {
            float side = rect.size.Y - 16f;
            Element(button.Object, "Icon", UiRect.At(UiAlignment.MiddleLeft, new Vector2(10f, 0f), new Vector2(side, side))).Add(new Picture { sprite = icon });
            var label = button.Object.FindChild("Label")!.Find<UiRect>()!;
            label.anchoredPosition = new Vector2(side * 0.5f, 0f);
        }
        return button.Object.Add(new WalletButton { walletName = walletName, add = add, amount = amount });
    }

    /// <summary>A gold "Shop" button that opens the shop popup.</summary>
    public static PopupButton AddShopButton(SceneObject parent, UiRect rect)
    {
        var button = TextButton(parent, "Shop Button", rect, Palette.Gold, "Shop", rect.size.Y * 0.45f, Ink);
        return button.Object.Add(new PopupButton { popupName = ShopPopup.ShopPopupName });
    }
}
