using System.Numerics;

namespace Tarn.Core.WalletSystem;

/// <summary>The pool of coins of one wallet that burst onto the ground, each a <see cref="DropItem"/> that pays 1 when picked.</summary>
public sealed class WalletDropPool : WalletItemPool
{
    private const float JumpHeight = 2f;
    private const float JumpSeconds = 0.5f;

    private Wallet? _wallet;

    /// <summary>The wallet these drops pay into, handed over by the wallet's own set-up.</summary>
    public Wallet? Wallet => _wallet;

    public void Setup(Wallet wallet) => _wallet = wallet;

    /// <summary>Throws <paramref name="count"/> drops out of <paramref name="point"/>, each landing up to <paramref name="range"/> away on both ground axes.</summary>
    public void Spawn(Wallet wallet, Vector3 point, float range, int count)
    {
        for (int i = 0; i < count; i++) SpawnOne(wallet, point, range);
    }

    /// <summary>Throws one drop out of <paramref name="point"/>, as <see cref="Spawn"/> does, and returns it.</summary>
    public DropItem SpawnOne(Wallet wallet, Vector3 point, float range)
    {
        var random = Stage.Random;
        float dx = random.Range(-range, range);
        float dz = random.Range(-range, range);
        var drop = Pool.Take(point, Quaternion.Identity);
        Stage.Tweens.Jump(drop, new Vector3(point.X + dx, point.Y, point.Z + dz), JumpHeight, 1, JumpSeconds);
        var item = drop.Find<DropItem>()
            ?? throw new InvalidOperationException($"The drops of '{Object.Name}' carry no {nameof(DropItem)}.");
        item.Setup(wallet, this);
        return item;
    }
}
