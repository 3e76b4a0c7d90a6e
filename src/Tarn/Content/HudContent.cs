/*
 * Assembles the HUD from code: AddHud makes the root canvas and its GameUI, then the helpers add
 * elements below that root and store the references the UI components need. The upgrade panel sits
 * on a second canvas with its own sort order and opens through an UpgradePanelOpener. The stats in
 * the asset library and the player must exist before AddHud runs, because both are looked up once,
 * during the build. Texts and fills set here are only starting values.
 */
using System.Numerics;
using Kiln.Drawing;
using Kiln.Scene;
using Kiln.UI;
using Tarn.Core.Player;
using Tarn.Core.UpgradeSystem;
using Tarn.UI;
using static Tarn.Content.UiBuild;
using Picture = Kiln.UI.Picture;

namespace Tarn.Content;

/// <summary>
/// The game's HUD: wallet counters down the top right, the level with its points and bar at the top left,
/// an "Upgrades" button at the bottom right that opens the upgrade panel in play, and the health bar over the player.
/// </summary>
public static class HudContent
{
    public const string UpgradesButtonText = "Upgrades";

    /// <summary>Seconds of play between two free upgrades of one stat: a gift every few minutes, not a way round the prices.</summary>
    public const float FreeUpgradeWait = 240f;

    /// <summary>Above the framework's menus and popups, below the loading screen.</summary>
    public const int PanelSortOrder = FrameworkContent.InterfaceSortOrder + 10;

    /// <summary>
    /// A class's own member wins over one brought in by using static, so code in this class reads
    /// these fields rather than UiBuild's directly. They copy UiBuild's values, so a change there
    /// still reaches the HUD.
    /// </summary>
    private static readonly Color PanelColor = UiBuild.PanelColor;
    private static readonly Color SlotColor = UiBuild.SlotColor;
    private static readonly Color Backdrop = UiBuild.Backdrop;
    private static readonly Color FreeColor = UiBuild.FreeColor;
    private static readonly Color MaxColor = new(0.55f, 0.58f, 0.66f);
    private static readonly Color CloseColor = UiBuild.CloseColor;
    private static readonly Color HealthColor = new(0.35f, 0.85f, 0.4f);
    private static readonly Color Ink = UiBuild.Ink;
    private static readonly Sprite Disc = new("Disc", Color.White);

    /// <summary>
    /// Builds the HUD canvas. The panel gets a slot for each of the player's stats in the asset library
    /// (walking speed and the shooter's three); the player, if there is one already, gets its health bar.
    /// </summary>
    public static GameUI AddHud(Stage stage)
    {
        var root = stage.CreateObject("HUD");
        root.Add(new UiCanvas { sortOrder = 10 });
        // Added before the parts are built, because the steps below write their containers, labels
        // and panel into it.
        var hud = root.Add(new GameUI());

        // The box has room for four counters: 4 × 46 + 3 × 8 = 208 of 240. A fifth would need 262.
        var counters = Element(root, "Wallet Counters", UiRect.At(UiAlignment.TopRight, new Vector2(-16f, 16f), new Vector2(200f, 240f)));
        counters.Add(new ColumnLayout { spacing = 8f, childAlignment = UiAlignment.TopRight });
        hud.walletSlotContainerRight = counters;
        // The template is built inside the same container that is handed over for the counters, so
        // it takes part in that column while it is visible.
        hud.walletUISlotPrefab = AddCounterTemplate(counters);

        AddLevelDisplay(root, hud);
        PowerUpContent.AddHud(root);
        var open = TextButton(root, "Upgrades Button", UiRect.At(UiAlignment.BottomRight, new Vector2(-20f, -20f), new Vector2(190f, 58f)),
            Palette.Gold, UpgradesButtonText, 26f, Ink);
        open.Object.Add(new WorldLabelShield());
        var panel = AddUpgradePanel(stage, root);
        hud.upgradePanel = panel;
        // The button gets no press handler here; the opener is given both button and panel, which
        // is why they are built first.
        root.Add(new UpgradePanelOpener { button = open, panel = panel });

        // Looked up once: a player created after this call gets neither health bar nor revive
        // ring, and both stay tied to the player found here.
        var player = stage.FindFirst<PlayerController>();
        if (player != null)
        {
            AddHealthBar(root, player);
            AddReviveRing(root, player);
        }
        return hud;
    }

    /// <summary>
    /// Makes one pill-shaped counter, its corner radius half its height. The padding of 5 above and
    /// below leaves 46 - 10 = 36, just the height of icon and amount. Neither gets content here,
    /// only references in the WalletUISlot.
    /// </summary>
    private static WalletUISlot AddCounterTemplate(SceneObject counters)
    {
        var slot = Element(counters, "Counter Template", new UiRect { size = new Vector2(180f, 46f) });
        slot.Add(new Picture { color = PanelColor, cornerRadius = 23f });
        slot.Add(new WorldLabelShield());
        slot.Add(new RowLayout { spacing = 8f, padding = new UiPadding(6f, 5f, 14f, 5f), childAlignment = UiAlignment.MiddleLeft });
        var icon = Element(slot, "Icon", new UiRect { size = new Vector2(36f, 36f) }).Add(new Picture());
        var amount = Element(slot, "Amount", new UiRect { size = new Vector2(118f, 36f) })
            .Add(new TextLabel { fontSize = 26f, alignment = UiAlignment.MiddleLeft });
        return slot.Add(new WalletUISlot { text = amount, image = icon });
    }

    /// <summary>
    /// Fills three fields of the GameUI: level text, points text and bar. The "1" and "0/10" are
    /// what shows until those labels are written to, and they agree with the bar's fill of 0.
    /// </summary>
    private static void AddLevelDisplay(SceneObject root, GameUI hud)
    {
        var box = Element(root, "Level", UiRect.At(UiAlignment.TopLeft, new Vector2(16f, 16f), new Vector2(300f, 64f)));
        box.Add(new Picture { color = PanelColor, cornerRadius = 32f });
        box.Add(new WorldLabelShield());
        var badge = Element(box, "Level Badge", UiRect.At(UiAlignment.MiddleLeft, new Vector2(6f, 0f), new Vector2(52f, 52f)));
        badge.Add(new Picture { color = Palette.Gold, cornerRadius = 26f });
        hud.currentLevelText = Element(badge, "Level Text", UiRect.Fill())
            .Add(new TextLabel { text = "1", fontSize = 28f, color = Ink, outlineColor = Color.Clear });
        Element(box, "Level Caption", UiRect.At(UiAlignment.TopLeft, new Vector2(70f, 6f), new Vector2(100f, 24f)))
            .Add(new TextLabel { text = "Level", fontSize = 20f, alignment = UiAlignment.MiddleLeft });
        hud.currentXpText = Element(box, "Xp Text", UiRect.At(UiAlignment.TopRight, new Vector2(-18f, 6f), new Vector2(120f, 24f)))
            .Add(new TextLabel { text = "0/10", fontSize = 20f, alignment = UiAlignment.MiddleRight });
        // Starts at 70, clear of the badge that ends at 6 + 52 = 58, and ends at 70 + 212 = 282,
        // which leaves the same 18 on the right as the points text.
        hud.levelSliderImage = Element(box, "Xp Bar", UiRect.At(UiAlignment.BottomLeft, new Vector2(70f, -10f), new Vector2(212f, 14f)))
            .Add(new Picture { color = Palette.Gold, cornerRadius = 7f, fillAmount = 0f, trackColor = new Color(0f, 0f, 0f, 0.45f) });
    }

    /// <summary>
    /// Builds the panel in two layers: the holder carries the canvas, the UpgradePanel and the free
    /// upgrade waits, while the body below it carries all that is seen. Only the body is hidden at
    /// the end, so the components on the holder stay live while the panel is closed.
    /// </summary>
    private static UpgradePanel AddUpgradePanel(Stage stage, SceneObject root)
    {
        // A canvas of its own above the menus and popups, so the open panel covers them and takes the pointer.
        var holder = root.CreateChild("Upgrade Panel");
        holder.Add(new UiCanvas { sortOrder = PanelSortOrder });
        var panel = holder.Add(new UpgradePanel());
        var body = Element(holder, "Body", UiRect.Fill());
        panel.body = body;
        body.Add(new Picture { color = Backdrop });

        var window = Element(body, "Window", UiRect.At(UiAlignment.Centre, Vector2.Zero, new Vector2(720f, 445f)));
        window.Add(new Picture { color = PanelColor, cornerRadius = 20f });
        Element(window, "Title", UiRect.At(UiAlignment.TopCentre, new Vector2(0f, 14f), new Vector2(400f, 44f)))
            .Add(new TextLabel { text = "Upgrades", fontSize = 36f, color = Palette.Gold });
        var close = TextButton(window, "Close Button", UiRect.At(UiAlignment.TopRight, new Vector2(-14f, 14f), new Vector2(44f, 44f)),
            CloseColor, "X", 28f, Color.White);
        close.OnPressed += panel.Close;

        // With the anchors stretched over the window, size is added to the window's own: 720 - 40
        // = 680 wide and 445 - 95 = 350 tall. That is just four slots and their gaps, 4 × 80 + 3 ×
        // 10. The shift of 37.5 turns the even 47.5 margins into 85 at the top, for the title, and
        // 10 at the bottom. Another stat needs a window 90 taller.
        var list = Element(window, "Slots", new UiRect { anchorMin = Vector2.Zero, anchorMax = Vector2.One, size = new Vector2(-40f, -95f), anchoredPosition = new Vector2(0f, 37.5f) });
        list.Add(new ColumnLayout { spacing = 10f, childAlignment = UiAlignment.TopCentre });
        panel.container = list;

        var assets = stage.Assets;
        var moveSpeed = assets.Load<UpgradeableValueFloat>(GameData.MoveSpeedPath);
        var shootRate = assets.Load<UpgradeableValueFloat>(CombatData.ShootRatePath);
        var damage = assets.Load<UpgradeableValueInt>(CombatData.ProjectileDamagePath);
        var shotSpeed = assets.Load<UpgradeableValueInt>(CombatData.ProjectileSpeedPath);
        // Each slot takes the cooldown and the cooldown takes the whole list, so the stats are
        // gathered first and the slots made in a second pass. A stat missing from the library is
        // left out of both. A new stat needs a line in each pass.
        var stats = new List<UpgradableValue>(4);
        if (moveSpeed != null) stats.Add(moveSpeed);
        if (shootRate != null) stats.Add(shootRate);
        if (damage != null) stats.Add(damage);
        if (shotSpeed != null) stats.Add(shotSpeed);
        // On the holder, which stays live while the body is hidden, so the waits run down in play.
        var cooldown = holder.Add(new FreeUpgradeCooldown { cooldown = FreeUpgradeWait, values = stats.ToArray() });
        // AddSlot leaves the stat itself unset; the caller fills the one field that matches its
        // type, float for the first two and int for the others. The value is therefore not there
        // yet when the slot component is added. The order of these lines is the order of the slots
        // in the column.
        if (moveSpeed != null) AddSlot(list, moveSpeed, cooldown).upgradeableValueFloat = moveSpeed;
        if (shootRate != null) AddSlot(list, shootRate, cooldown).upgradeableValueFloat = shootRate;
        if (damage != null) AddSlot(list, damage, cooldown).upgradeableValueInt = damage;
        if (shotSpeed != null) AddSlot(list, shotSpeed, cooldown).upgradeableValueInt = shotSpeed;

        body.Hide();
        return panel;
    }

    /// <summary>
    /// Builds one row: name and progress on the left, buy and free buttons on the right, and a
    /// "MAX" plate over both buttons. The value only gives the object its name here.
    /// </summary>
    private static UpgradeItemSlotSolo AddSlot(SceneObject list, UpgradableValue value, FreeUpgradeCooldown cooldown)
    {
        var o = Element(list, "Slot " + value.name, new UiRect { size = new Vector2(680f, 80f) });
        o.Add(new Picture { color = SlotColor, cornerRadius = 14f });
        var nameText = Element(o, "Name", UiRect.At(UiAlignment.TopLeft, new Vector2(18f, 10f), new Vector2(330f, 32f)))
            .Add(new TextLabel { fontSize = 24f, alignment = UiAlignment.MiddleLeft });
        var fill = Element(o, "Progress", UiRect.At(UiAlignment.BottomLeft, new Vector2(18f, -16f), new Vector2(330f, 14f)))
            .Add(new Picture { color = Palette.Gold, cornerRadius = 7f, trackColor = new Color(0f, 0f, 0f, 0.45f) });

        // Put together by hand rather than with TextButton, because it holds a coin beside the
        // price: 30 + 6 + 100 = 136 of its 164 width.
        var buy = Element(o, "Buy Button", UiRect.At(UiAlignment.MiddleRight, new Vector2(-138f, 0f), new Vector2(164f, 56f)));
        buy.Add(new Picture { color = Palette.Gold, cornerRadius = 12f });
        var buyButton = buy.Add(new UiButton());
        buy.Add(new RowLayout { spacing = 6f, childAlignment = UiAlignment.Centre });
        Element(buy, "Coin", new UiRect { size = new Vector2(30f, 30f) }).Add(new Picture { sprite = CurrencyPictures.Money });
        var price = Element(buy, "Price", new UiRect { size = new Vector2(100f, 40f) })
            .Add(new TextLabel { fontSize = 24f, color = Ink, outlineColor = Color.Clear, alignment = UiAlignment.MiddleLeft });

        var free = TextButton(o, "Free Button", UiRect.At(UiAlignment.MiddleRight, new Vector2(-14f, 0f), new Vector2(112f, 56f)),
            FreeColor, UpgradeItemSlotSolo.FreeText, 24f, Color.White);
        // While it waits the button shows its time left: greyed, but the clock must stay easy to read.
        free.dimmedTint = new Color(0.78f, 0.8f, 0.8f, 1f);
        // Covers exactly the two buttons and the gap between them: 164 + 12 + 112 = 288, with the
        // same right margin of 14 as the free button. Change either button's width and this one
        // must follow.
        var maxed = TextButton(o, "Maxed", UiRect.At(UiAlignment.MiddleRight, new Vector2(-14f, 0f), new Vector2(288f, 56f)),
            MaxColor, "MAX", 26f, Color.White);
        // A button used as a plain sign: it cannot be pressed, and the white dimmed tint keeps it
        // from being greyed for that. It starts hidden.
        maxed.interactable = false;
        maxed.dimmedTint = Color.White;
        maxed.Object.Hide();

        // The fields named after an ad receive the free button, whose wait comes from the shared
        // cooldown. TextButton returns only the button, so its label is searched for below it,
        // inactive objects included.
        return o.Add(new UpgradeItemSlotSolo
        {
            upgradeButtonByMoney = buyButton,
            upgradeButtonByAd = free,
            upgradeButtonByAdText = free.Object.FindBelow<TextLabel>(includeInactive: true),
            freeCooldown = cooldown,
            maxedButton = maxed,
            fillImage = fill,
            upgradeButtonMoneyText = price,
            nameText = nameText,
        });
    }

    /// <summary>Over the fallen body, where the eye already is: a ring that fills up and the seconds left.</summary>
    private static void AddReviveRing(SceneObject root, PlayerController player)
    {
        // Both anchors at zero keep the size fixed instead of stretching it with the canvas; the
        // follower supplies the place.
        var o = Element(root, "Player Revive", new UiRect { anchorMin = Vector2.Zero, anchorMax = Vector2.Zero, size = new Vector2(76f, 76f) });
        // Low over the fallen body, clear of the health bar that stands higher while he heals.
        o.Add(new WorldFollower { target = player.Object, worldOffset = new Vector3(0f, 0.9f, 0f) });
        // Starts invisible and lets the pointer through; PlayerReviveUI is given the group along
        // with the ring and the label.
        var group = o.Add(new UiGroup { opacity = 0f, blocksPointer = false });
        // The ring is a whole disc with a radial fill. The face, inset by 8, covers its middle
        // with a disc 60 wide, so only a band of 8 shows. The face must come before the seconds,
        // or it would cover them.
        var ring = o.Add(new Picture { sprite = Disc, color = HealthColor, fillMethod = FillMethod.Radial, fillAmount = 0f, trackColor = new Color(0f, 0f, 0f, 0.5f) });
        Element(o, "Face", UiRect.Fill(8f)).Add(new Picture { sprite = Disc, color = PanelColor });
        var seconds = Element(o, "Seconds", UiRect.Fill()).Add(new TextLabel { fontSize = 32f, color = Color.White });
        // The positive offset puts the caption below the ring: 24 tall and moved down 26, it
        // begins 2 under the ring's edge.
        Element(o, "Caption", UiRect.At(UiAlignment.BottomCentre, new Vector2(0f, 26f), new Vector2(160f, 24f)))
            .Add(new TextLabel { text = "Getting up", fontSize = 20f, color = Color.White, outlineColor = new Color(0f, 0f, 0f, 0.7f), outlineWidth = 2f });
        o.Add(new PlayerReviveUI { playerController = player, group = group, ring = ring, secondsText = seconds });
    }

    /// <summary>
    /// Y runs downward, so the pivot (0.5, 1) is the middle of the bottom edge and the bar stands
    /// above the followed point.
    /// </summary>
    private static void AddHealthBar(SceneObject root, PlayerController player)
    {
        // Centred over the head: the follower puts the pivot on the character's point.
        var bar = Element(root, "Player Health", new UiRect { anchorMin = Vector2.Zero, anchorMax = Vector2.Zero, pivot = new Vector2(0.5f, 1f), size = new Vector2(96f, 14f) });
        bar.Add(new WorldFollower { target = player.Object });
        var group = bar.Add(new UiGroup { opacity = 0f, blocksPointer = false });
        bar.Add(new Picture { color = new Color(0f, 0f, 0f, 0.55f), cornerRadius = 7f });
        // An inset of 2 leaves a fill of 92 by 10, rounded by half its height. Its track is clear,
        // so the dark bar behind shows where health is missing.
        var fill = Element(bar, "Fill", UiRect.Fill(2f)).Add(new Picture { color = HealthColor, cornerRadius = 5f, trackColor = Color.Clear });
        // The head height goes to PlayerUI as its offset, while the follower above is given none.
        bar.Add(new PlayerUI
        {
            playerController = player,
            healthSliderContainer = group,
            healthSlider = fill,
            offset = new Vector3(0f, PlayerCharacter.HeadRoom, 0f),
        });
    }
}
