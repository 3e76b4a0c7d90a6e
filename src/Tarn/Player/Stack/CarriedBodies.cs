using System.Numerics;
using Kiln.Scene;
using Tarn.Combat;
using Tarn.Core.WalletSystem;

namespace Tarn.Core.Player;

/// <summary>
/// Shows the bodies that the player holds in its body wallets as a pile on its back. A body picked up climbs
/// onto the pile from the player's feet; a body sold leaves it, the newest of its kind first, and the bodies
/// above settle down. The wallets stay the only count: the pile shows as many of the held bodies as it has
/// room for, and takes more on as room comes free; the bodies held beyond its room show as a count over its
/// top ("+22"), so that the pile and the counters agree. Bodies that reached the pile another way are left alone.
/// </summary>
public sealed class CarriedBodies : Component
{
    public PlayerStackInventory? stackInventory;

    /// <summary>The body wallets to show, in the order in which their bodies take free room on the pile.</summary>
    public List<CarriedBodyKind> kinds = new();

    /// <summary>The count of the held bodies the pile has no room for, shown over it while there are any.</summary>
    public Kiln.UI.TextLabel? overflowLabel;

    private readonly List<EnemyDropItem> _carried = new();
    private readonly Action<WalletChangeData> _onBodiesChanged;
    private Wallet?[] _wallets = Array.Empty<Wallet?>();
    private EnemyManager? _enemyManager;

    public CarriedBodies() => _onBodiesChanged = _ => Refresh();

    /// <summary>The items this shows, in the order they climbed on.</summary>
    public IReadOnlyList<EnemyDropItem> Carried => _carried;

    /// <summary>Bodies held in the wallets that the pile has no room to show.</summary>
    public int Overflow { get; private set; }

    protected override void BeforeFirstFrame()
    {
        stackInventory ??= Object.Find<PlayerStackInventory>()
            ?? throw new InvalidOperationException($"The carried bodies of '{Object.Name}' need a stack inventory.");
        _enemyManager = LevelManager.Instance?.EnemyManager
            ?? throw new InvalidOperationException($"The carried bodies of '{Object.Name}' need a level manager with an enemy manager.");
        var walletManager = WalletManager.Instance
            ?? throw new InvalidOperationException($"The carried bodies of '{Object.Name}' need a live wallet manager.");
        _ = _enemyManager.DropItemPool;
        _carried.Capacity = Math.Max(_carried.Capacity, stackInventory.maxAmount);
        _wallets = new Wallet?[kinds.Count];
        for (int i = 0; i < kinds.Count; i++)
        {
            _wallets[i] = walletManager.GetWalletItem(kinds[i].walletType);
            if (_wallets[i] != null) _wallets[i]!.OnChanged += _onBodiesChanged;
        }
        Refresh();
    }

    // The wallets outlive the scene; a pile of an unloaded scene must stop hearing them.
    protected override void WhenDestroyed()
    {
        for (int i = 0; i < _wallets.Length; i++)
            if (_wallets[i] != null) _wallets[i]!.OnChanged -= _onBodiesChanged;
    }

    /// <summary>Brings the pile in step with the wallets: first the bodies no longer held leave, then held ones climb on while there is room.</summary>
    public void Refresh()
    {
        if (stackInventory == null || _enemyManager == null) return;
        for (int k = 0; k < kinds.Count; k++)
        {
            int excess = CountOf(kinds[k].enemyType) - Held(k);
            for (; excess > 0; excess--) RemoveNewest(kinds[k].enemyType);
        }

        // One body of each kind in turn, so that a pile refilled at once shows every kind held.
        bool added = true;
        while (added && stackInventory.CanStack())
        {
            added = false;
            for (int k = 0; k < kinds.Count && stackInventory.CanStack(); k++)
            {
                if (CountOf(kinds[k].enemyType) >= Held(k)) continue;
                Carry(kinds[k]);
                added = true;
            }
        }
        ShowOverflow();
    }

    private void ShowOverflow()
    {
        long held = 0;
        for (int k = 0; k < kinds.Count; k++) held += Held(k);
        Overflow = (int)Math.Clamp(held - _carried.Count, 0, int.MaxValue);
        if (overflowLabel == null) return;
        overflowLabel.Object.SetActive(Overflow > 0);
        if (Overflow == 0) return;
        Span<char> text = stackalloc char[12];
        text[0] = '+';
        Overflow.TryFormat(text[1..], out int digits, default, System.Globalization.CultureInfo.InvariantCulture);
        overflowLabel.SetText(text[..(digits + 1)]);
    }

    private int Held(int kind)
    {
        var wallet = _wallets[kind];
        if (wallet == null || wallet.CurrentValue < 1) return 0;
        return wallet.CurrentValue >= int.MaxValue ? int.MaxValue : (int)wallet.CurrentValue;
    }

    private int CountOf(EnemyType enemyType)
    {
        int count = 0;
        for (int i = 0; i < _carried.Count; i++)
            if (_carried[i].EnemyType == enemyType) count++;
        return count;
    }

    private void Carry(CarriedBodyKind kind)
    {
        var item = _enemyManager!.DropItemPool.Take<EnemyDropItem>(Object.Position, Quaternion.Identity, null);
        item.Paint(kind.color);
        if (item.Carry(kind.enemyType, stackInventory!)) _carried.Add(item);
        else _enemyManager.DespawnEnemyDropItem(item);
    }

    private void RemoveNewest(EnemyType enemyType)
    {
        for (int i = _carried.Count - 1; i >= 0; i--)
        {
            var item = _carried[i];
            if (item.EnemyType != enemyType) continue;
            _carried.RemoveAt(i);
            stackInventory!.RemoveFromStack(item.Object);
            _enemyManager!.DespawnEnemyDropItem(item);
            return;
        }
    }
}
