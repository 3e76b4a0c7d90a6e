using Kiln.Drawing;
using Tarn.Combat;
using Tarn.Core.WalletSystem;

namespace Tarn.Core.Player;

/// <summary>One kind of body the player can carry: the wallet that counts it, its enemy kind and its colour on the pile.</summary>
public struct CarriedBodyKind
{
    public WalletType walletType;
    public EnemyType enemyType;
    public Color color;

    public CarriedBodyKind(WalletType walletType, EnemyType enemyType, Color color)
    {
        this.walletType = walletType;
        this.enemyType = enemyType;
        this.color = color;
    }
}
