using Kiln.Effects;
using Kiln.Pools;
using Kiln.Scene;
using Tarn.Core.Player;

namespace Tarn.Core.WalletSystem;

/// <summary>A coin on the ground. The player that touches it gains 1 of its wallet, and the coin goes back to its pool.</summary>
public class DropItem : Component, IPooled
{
    /// <summary>The tag of a drop's object, which the player's trigger volume looks for.</summary>
    public const string DropItemTag = "DropItem";

    public ParticleEffect? particleImage;

    private Wallet? _wallet;
    private WalletDropPool? _walletDropPool;
    private CoinScatter? _laidOutBy;
    private int _laidOutIndex;

    public Wallet? Wallet => _wallet;

    /// <summary>Whether this drop is one of the coins a <see cref="CoinScatter"/> laid out, rather than one an enemy dropped.</summary>
    public bool IsLaidOut => _laidOutBy != null;

    /// <summary>Marks this drop as coin <paramref name="index"/> of <paramref name="scatter"/>, which hears when it is picked. Back in the pool, the drop forgets it.</summary>
    public void LaidOutBy(CoinScatter scatter, int index)
    {
        _laidOutBy = scatter;
        _laidOutIndex = index;
    }

    public virtual void Setup(Wallet wallet, WalletDropPool walletDropPool)
    {
        particleImage?.SetSprite(wallet.Sprite);
        _wallet = wallet;
        _walletDropPool = walletDropPool;
    }

    /// <summary>Pays 1 into the wallet, goes back to the pool, then shows the gain; also in mid-air.</summary>
    public virtual void Pick(PlayerController player)
    {
        // A drop already back in its pool pays nothing, however many of the player's colliders touched it in one step.
        if (_wallet == null || _walletDropPool == null || !Object.ActiveInTree) return;
        var currency = _wallet.WalletType;
        _wallet.Add(1);
        _laidOutBy?.Picked(_laidOutIndex);
        _walletDropPool.Pool.GiveBack(Object);
        player.Gain(1, currency);
    }

    public void TakenFromPool() { }

    // The landing jump must not carry on moving the coin once it waits in the pool for its next burst.
    public void ReturnedToPool()
    {
        Stage.Tweens.StopAll(Object);
        _laidOutBy = null;
    }
}
