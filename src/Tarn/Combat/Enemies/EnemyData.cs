using Kiln.Assets;
using Tarn.Core.WalletSystem;

namespace Tarn.Combat;

/// <summary>What one kind of enemy is worth: the wallet that counts its bodies, a body's price and a kill's experience.</summary>
public sealed class EnemyData : DataAsset
{
    /// <summary>Money paid for one body at the selling building.</summary>
    public int cost = 5;

    public int xp = 1;

    /// <summary>The wallet that counts this kind's bodies.</summary>
    public WalletType enemyType = WalletType.Enemy1;

    public int Cost => cost;

    public int Xp => xp;

    public WalletType EnemyType => enemyType;
}
