namespace Tarn.World.SellSystem;

/// <summary>A trigger volume in which the player pays into the object for sell that owns it.</summary>
public sealed class ForSellBuyGate : Gate
{
}
