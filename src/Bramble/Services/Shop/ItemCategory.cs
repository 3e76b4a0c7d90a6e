/*
 * Member names form part of each item's ownership key, so renaming one loses stored purchases.
 */
namespace Bramble.Systems.ShopSystem;

public enum ItemCategory
{
    PlayerSkin = 0,
    Weapons = 1,
}
