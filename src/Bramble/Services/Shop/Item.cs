using Kiln.Assets;
using Kiln.Drawing;
using Kiln.Scene;
using Kiln.Storage;

namespace Bramble.Systems.ShopSystem;

/// <summary>
/// Something the shop sells for the framework's money. Whether it is owned is stored under its category
/// and asset name the moment it is bought; free items read as owned while nothing is stored.
/// </summary>
public class Item : DataAsset
{
    public const string IsOpenKey = "IsOpen";

    public ItemCategory category = ItemCategory.PlayerSkin;
    public Sprite? itemSprite;
    public string itemName = "ItemName";
    public string itemDescription = "some Description of the item";
    public bool isFree;
    public int cost = 10;

    private KeyStore? _store;

    public ItemCategory Category => category;

    public Sprite? ItemSprite => itemSprite;

    public string ItemName => itemName;

    public string ItemDescription => itemDescription;

    public bool IsFree => isFree;

    public int Cost => cost;

    public bool IsOpen { get; protected set; }

    public string GetItemIsOpenStoreKey() => IsOpenKey + CategoryName(category) + name;

    /// <summary>Reads the ownership from the stored settings of the current stage.</summary>
    public void Setup() => Setup(Stage.CurrentOrNull?.Store);

    /// <summary>Reads the ownership from <paramref name="store"/>, which later purchases are written to.</summary>
    public void Setup(KeyStore? store)
    {
        _store = store;
        int fallback = isFree ? 1 : 0;
        IsOpen = (store?.GetInt(GetItemIsOpenStoreKey(), fallback) ?? fallback) == 1;
    }

    /// <summary>Owns the item from now on and stores that at once.</summary>
    public void Open()
    {
        IsOpen = true;
        (_store ?? Stage.CurrentOrNull?.Store)?.SetInt(GetItemIsOpenStoreKey(), 1);
    }

    private static string CategoryName(ItemCategory category) => category switch
    {
        ItemCategory.PlayerSkin => nameof(ItemCategory.PlayerSkin),
        ItemCategory.Weapons => nameof(ItemCategory.Weapons),
        _ => ((int)category).ToString(System.Globalization.CultureInfo.InvariantCulture),
    };
}
