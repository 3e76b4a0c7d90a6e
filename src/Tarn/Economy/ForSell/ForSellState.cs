/*
 * Selects what a ForSellObject shows; an unset field means Active, already bought.
 */
namespace Tarn.World.SellSystem;

public enum ForSellState
{
    Active = 0,
    ForSell = 1,
    Hidden = 2,
}
