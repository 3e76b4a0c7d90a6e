using Kiln.Scene;
using Tarn.Combat;
using Tarn.Core.Player;
using Tarn.Core.WalletSystem;

namespace Tarn.World.BuildingSystem;

/// <summary>
/// Buys the player's enemy bodies for money while the player stands in its gate: every
/// <see cref="sellRate"/> seconds one body of each kind the player holds, at the price of its enemy data.
/// </summary>
public sealed class EnemySeller : Building, IStep
{
    public float sellRate = 0.2f;

    private float _sellTimer;
    private WalletManager? _walletManager;
    private EnemyManager? _enemyManager;
    private Wallet? _money;
    private PlayerController? _playerController;

    /// <summary>Raised for every body taken from the player, before the money for it is paid.</summary>
    public event Action<WalletType>? OnSold;

    protected override void BeforeFirstFrame()
    {
        _walletManager = WalletManager.Instance
            ?? throw new InvalidOperationException($"The seller '{Object.Name}' needs a live wallet manager.");
        _enemyManager = LevelManager.Instance?.EnemyManager
            ?? throw new InvalidOperationException($"The seller '{Object.Name}' needs a level manager with an enemy manager.");
        _money = _walletManager.Money
            ?? throw new InvalidOperationException($"The seller '{Object.Name}' finds no money wallet.");
    }

    public override void OnPlayer(Character characterEnter, bool value)
    {
        base.OnPlayer(characterEnter, value);
        if (character != null) _playerController = character.Object.Find<PlayerController>();
        // Arriving and leaving both restart the wait, so a new visit begins with a full interval.
        _sellTimer = 0f;
    }

    public void Step()
    {
        if (!IsPlayerInGate || _enemyManager == null) return;
        _sellTimer += Stage.Time.Delta;
        if (_sellTimer < sellRate) return;
        // Time beyond the interval is dropped: at a rate of 0.2 and steps of 0.15 s, a pass comes
        // on every second step, at 0.3 s.
        _sellTimer = 0f;
        SellPass();
    }

    private void SellPass()
    {
        var types = _enemyManager!.KilledEnemiesTypes;
        for (int i = 0; i < types.Count; i++)
        {
            var bodies = _walletManager!.GetWalletItem(types[i]);
            if (bodies == null || !bodies.Has(1)) continue;
            bodies.Remove(1);
            var who = character!.Object;
            bodies.Pool?.SpawnFromTo(bodies, who.Position, Object.Position, null);
            _money!.Pool?.SpawnFromTo(_money, Object.Position, who.Position, null);
            var data = _enemyManager.GetData(types[i]);
            OnSold?.Invoke(types[i]);
            if (data == null) continue;
            _money.Add(data.Cost);
            _playerController?.Gain(data.Cost);
        }
    }
}
