namespace Tarn.World.SellSystem;

/// <summary>A shop building that stands for sell until bought.</summary>
public sealed class Shop : ForSellObject
{
}
