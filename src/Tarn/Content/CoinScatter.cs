using System.Numerics;
using Kiln.Scene;
using Tarn.Core.WalletSystem;

namespace Tarn.Content;

/// <summary>Throws a few coins onto the ground when the scene starts, for the player to find.</summary>
public sealed class CoinScatter : Component
{
    public Vector3[] points = Array.Empty<Vector3>();
    public int coinsPerPoint = 3;
    public float range = 1.2f;

    protected override void BeforeFirstFrame()
    {
        var money = WalletManager.Instance?.Money;
        var pool = money?.DropPool;
        if (money == null || pool == null) return;
        for (int i = 0; i < points.Length; i++) pool.Spawn(money, points[i], range, coinsPerPoint);
    }
}
