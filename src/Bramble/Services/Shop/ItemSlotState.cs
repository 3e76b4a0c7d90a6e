/*
 * Selects a shop slot's look: Locked and Selected each show their own object, Open hides both.
 */
namespace Bramble.Systems.ShopSystem;

public enum ItemSlotState
{
    Open = 0,
    Selected = 1,
    Locked = 2,
}
