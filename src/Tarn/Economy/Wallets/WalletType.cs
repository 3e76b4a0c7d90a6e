namespace Tarn.Core.WalletSystem;

/// <summary>The game's currencies. The enumerator's name is part of the storage keys, so never rename one.</summary>
public enum WalletType
{
    Money = 0,
    Wood = 1,
    Enemy1 = 2,
    Enemy2 = 3,
}
