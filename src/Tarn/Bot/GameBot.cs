using System.Numerics;
using Kiln.Input;
using Kiln.Scene;
using Kiln.UI;
using Tarn.Combat;
using Tarn.Core.Player;
using Tarn.Core.WalletSystem;
using Tarn.UI;
using Tarn.World.BuildingSystem;
using Tarn.World.SellSystem;

namespace Tarn.Bot;

/// <summary>
/// Plays the game by itself through the joystick, the way a player would: it fights the enemies it finds
/// (the guns fire by themselves), picks up drops, sells bodies, buys the cheapest thing for sell it can pay
/// for, upgrades at the upgrade building by pressing the panel's buttons, and steps out from under falling
/// shells. It looks everything up in the scene as it goes, so it keeps working when the level changes.
/// Its first push starts the game.
/// </summary>
public sealed class GameBot : Component, IStep
{
    /// <summary>How often the bot looks around and picks what to do.</summary>
    private const float ThinkSeconds = 0.25f;

    /// <summary>Enemies closer than this are fought before anything else.</summary>
    private const float FightRange = 9f;

    /// <summary>Closer than this the bot backs off from the enemy.</summary>
    private const float TooClose = 2.2f;

    private const float CollectRange = 14f;

    /// <summary>Bodies carried before the bot goes to sell them even with enemies about.</summary>
    private const int SellAt = 8;

    /// <summary>How close the bot lets a falling shell's mark come before it steps away.</summary>
    private const float ShellMargin = 1.1f;

    /// <summary>Below this share of its health the bot stops fighting and walks off to heal.</summary>
    private const float RetreatHealth = 0.4f;

    /// <summary>The share of health back at which the bot fights again.</summary>
    private const float RecoveredHealth = 0.85f;

    /// <summary>Seconds the bot walks at a foe that no gun takes in sight before it leaves that foe alone for a while.</summary>
    private const float UnseenFoeSeconds = 5f;

    private const float IgnoreFoeSeconds = 20f;

    /// <summary>Seconds between two visits of the upgrade building.</summary>
    private const float UpgradeCooldown = 25f;

    /// <summary>Seconds between two presses on the upgrade panel.</summary>
    private const float PressSeconds = 0.3f;

    /// <summary>Seconds the bot waits in a buy or sell gate without any change before it gives up on it.</summary>
    private const float IdleGateSeconds = 4f;

    public int seed;

    /// <summary>The name of the upgrade panel's close button, pressed when nothing more can be bought.</summary>
    public string closeButtonName = "Close Button";

    private Random _random = null!;
    private BotWalker _walker = null!;
    private Joystick? _joystick;
    private readonly List<Enemy> _enemies = new();
    private readonly List<DungeonGate> _dungeonGates = new();
    private readonly List<DropItem> _drops = new();
    private readonly List<PanzerProjectile> _shells = new();
    private readonly List<ForSellObject> _forSell = new();
    private readonly List<EnemyArea> _areas = new();
    private readonly List<EnemyAreaGate> _areaGates = new();
    private readonly List<EnemySeller> _sellers = new();
    private readonly List<UpgradeBuilding> _upgraders = new();
    private readonly List<BuildingGate> _buildingGates = new();
    private readonly List<UpgradeItemSlotSolo> _soloSlots = new();
    private readonly List<UpgradeItemSlot> _slots = new();
    private readonly List<UiButton> _buttons = new();
    private readonly List<WeaponHand> _hands = new();
    private float _thinkTimer;
    private float _pressTimer;
    private float _upgradeTimer = UpgradeCooldown;
    private float _gateTimer;
    private double _gateProgress;
    private BotTask _task;
    private Vector3 _goal;
    private float _arrive;
    private bool _standStill;
    private EnemyAreaGate? _entering;
    private bool _throughGate;
    private ForSellObject? _buying;
    private bool _pushedOnce;
    private bool _retreating;
    private Component? _foe;
    private float _unseenTimer;
    private readonly Dictionary<Component, double> _ignoredUntil = new();

    public BotTask Task => _task;

    /// <summary>Where the current task leads.</summary>
    public Vector3 Goal => _goal;

    /// <summary>Times the bot made no headway and looked for another way.</summary>
    public int Unstucks => _walker?.Unstucks ?? 0;

    /// <summary>Frames the bot spent stepping away from falling shells.</summary>
    public int DodgingFrames { get; private set; }

    /// <summary>Upgrade buttons the bot pressed.</summary>
    public int UpgradesPressed { get; private set; }

    protected override void WhenCreated()
    {
        _random = new Random(seed);
        _walker = new BotWalker(Stage, _random);
    }

    protected override void WhenSwitchedOff() => _joystick?.ClearOverride();

    public void Step()
    {
        float dt = Stage.Time.Delta;
        var player = PlayerController.Instance;
        if (_joystick == null || _joystick.IsDestroyed) _joystick = Stage.FindFirst<Joystick>();
        if (player == null || _joystick == null) return;

        _upgradeTimer += dt;
        var panel = GameUI.Instance?.UpgradePanel;
        if (panel != null && panel.IsActive)
        {
            _joystick.SetAxes(0f, 0f);
            UsePanel(panel, dt);
            return;
        }

        Vector3 at = player.Object.Position;
        _thinkTimer -= dt;
        if (_thinkTimer <= 0f)
        {
            _thinkTimer = ThinkSeconds;
            Think(player, at);
        }

        Vector3 way = Dodge(at);
        if (way == Vector3.Zero && !_standStill) way = _walker.Toward(at, _goal, _arrive, dt);
        if (way == Vector3.Zero && !_pushedOnce) way = new Vector3(0f, 0f, 1f);
        _pushedOnce |= way != Vector3.Zero;
        Vector2 axes = BotWalker.AxesFor(way, Stage.Drawing.MainCamera);
        _joystick.SetAxes(axes.X, axes.Y);
    }

    /// <summary>Picks the task for the next moments and where it leads.</summary>
    private void Think(PlayerController player, Vector3 at)
    {
        Scan();
        _standStill = false;
        var wallets = WalletManager.Instance;
        if (wallets == null) return;
        int bodies = Bodies(wallets);

        if ((_task is BotTask.Buy or BotTask.Sell or BotTask.Upgrade) && KeepStanding(player, wallets, bodies)) return;
        _buying = null;

        var enemy = NearestEnemy(at, out float enemyDistance);
        float health = player.health.GetHealthRatio();
        if (health < RetreatHealth) _retreating = true;
        else if (health >= RecoveredHealth) _retreating = false;
        if (_retreating && (bodies > 0 ? GoToSeller(at) : GoToUpgraderToHeal(at))) return;
        if (enemy != null && enemyDistance < FightRange && bodies < SellAt)
        {
            Fight(player, enemy, at, enemyDistance);
            return;
        }
        var drop = NearestDrop(at);
        if (drop != null)
        {
            Go(BotTask.Collect, drop.Object.Position, 0.2f);
            return;
        }
        if (bodies > 0 && (bodies >= SellAt || enemy == null || enemyDistance >= FightRange) && GoToSeller(at)) return;
        if (GoToCheapestForSell(at, wallets)) return;
        if (_upgradeTimer >= UpgradeCooldown && CanAffordUpgrade(wallets) && GoToUpgrader(at)) return;
        if (enemy != null)
        {
            Fight(player, enemy, at, enemyDistance);
            return;
        }
        var gate = NearestLiveDungeonGate(at, out float gateDistance);
        if (gate != null)
        {
            Fight(player, gate, at, gateDistance);
            return;
        }
        if (EnterArea(at)) return;
        if (_task != BotTask.Roam || Vector3.DistanceSquared(at, _goal) < 1f)
        {
            float angle = (float)(_random.NextDouble() * Math.PI * 2.0);
            Go(BotTask.Roam, at + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 6f, 0.5f);
        }
    }

    /// <summary>Whether the bot stays in the gate it stands in: while the building still works for it.</summary>
    private bool KeepStanding(PlayerController player, WalletManager wallets, int bodies)
    {
        var dt = ThinkSeconds;
        switch (_task)
        {
            case BotTask.Buy:
                if (_buying == null || _buying.CurrentState != ForSellState.ForSell || !CanPayAll(_buying, wallets)) return false;
                var buyer = player.Object.Find<PlayerBuyer>();
                if (buyer == null || buyer.ForSellObjectInRange != _buying) return Approaching(dt);
                _standStill = true;
                return Progressing(PaidSoFar(_buying), dt);
            case BotTask.Sell:
                if (bodies == 0) return false;
                var interaction = player.Object.Find<PlayerInteraction>();
                if (interaction == null || interaction.CurrentBuilding is not EnemySeller) return Approaching(dt);
                _standStill = true;
                return Progressing(bodies, dt);
            case BotTask.Upgrade:
                var where = player.Object.Find<PlayerInteraction>();
                if (where == null || where.CurrentBuilding is not UpgradeBuilding) return Approaching(dt);
                _standStill = true;
                // The panel opens after a short stand; one that does not open is given up after a while.
                return Progressing(0, dt);
        }
        return false;
    }

    /// <summary>On the way to a gate: keep going until the way takes too long.</summary>
    private bool Approaching(float dt)
    {
        _gateTimer += dt;
        return _gateTimer < IdleGateSeconds * 4f;
    }

    /// <summary>In a gate: keep standing while <paramref name="progress"/> changes, and a few seconds after it stops.</summary>
    private bool Progressing(double progress, float dt)
    {
        if (progress != _gateProgress)
        {
            _gateProgress = progress;
            _gateTimer = 0f;
            return true;
        }
        _gateTimer += dt;
        if (_gateTimer < IdleGateSeconds) return true;
        if (_task == BotTask.Upgrade) _upgradeTimer = 0f;
        return false;
    }

    private void Go(BotTask task, Vector3 goal, float arrive)
    {
        if (task != _task)
        {
            _gateTimer = 0f;
            _gateProgress = double.NaN;
        }
        _task = task;
        _goal = goal;
        _arrive = arrive;
    }

    /// <summary>
    /// Walks at the foe until a gun has it in sight; from then on the shooter turns the character itself, so the
    /// bot holds still, or backs off while it keeps firing when the foe comes too close.
    /// </summary>
    private void Fight(PlayerController player, Component foeComponent, Vector3 at, float distance)
    {
        Vector3 foe = foeComponent.Object.Position;
        if (foeComponent != _foe)
        {
            _foe = foeComponent;
            _unseenTimer = 0f;
        }
        if (!HandsHaveTarget(player))
        {
            _unseenTimer += ThinkSeconds;
            // A foe the guns never take in sight (behind a wall, stuck in a corner) is left alone for a while.
            if (_unseenTimer > UnseenFoeSeconds) _ignoredUntil[foeComponent] = Stage.Time.SinceStart + IgnoreFoeSeconds;
            Go(BotTask.Fight, foe, 1f);
            return;
        }
        _unseenTimer = 0f;
        if (distance < TooClose)
        {
            Vector3 away = BotWalker.Flat(at - foe);
            if (away.LengthSquared() < 1e-4f) away = new Vector3(1f, 0f, 0f);
            Go(BotTask.Fight, at + Vector3.Normalize(away) * 2f, 0.3f);
            return;
        }
        Go(BotTask.Fight, at, 10f);
        _standStill = true;
    }

    private bool HandsHaveTarget(PlayerController player)
    {
        _hands.Clear();
        player.Object.FindAllBelow(_hands);
        bool any = false;
        for (int i = 0; i < _hands.Count; i++) any |= _hands[i].HasTarget;
        _hands.Clear();
        return any;
    }

    /// <summary>The way out from under the nearest falling shell, or zero when none falls near.</summary>
    private Vector3 Dodge(Vector3 at)
    {
        float reach = PanzerProjectile.BlastRadius + ShellMargin;
        for (int i = 0; i < _shells.Count; i++)
        {
            var shell = _shells[i];
            if (shell.IsDestroyed || !shell.IsFalling) continue;
            Vector3 away = BotWalker.Flat(at - shell.Point);
            if (away.LengthSquared() > reach * reach) continue;
            if (away.LengthSquared() < 1e-4f) away = new Vector3(1f, 0f, 0f);
            DodgingFrames++;
            return Vector3.Normalize(away);
        }
        return Vector3.Zero;
    }

    private void Scan()
    {
        _enemies.Clear();
        Stage.FindAll(_enemies);
        _dungeonGates.Clear();
        Stage.FindAll(_dungeonGates);
        _drops.Clear();
        Stage.FindAll(_drops);
        _shells.Clear();
        Stage.FindAll(_shells);
        _forSell.Clear();
        Stage.FindAll(_forSell);
        _areas.Clear();
        Stage.FindAll(_areas);
        _sellers.Clear();
        Stage.FindAll(_sellers);
        _upgraders.Clear();
        Stage.FindAll(_upgraders);
    }

    private static int Bodies(WalletManager wallets)
    {
        double bodies = 0;
        var all = wallets.Wallets;
        for (int i = 0; i < all.Length; i++)
            if (all[i].WalletType is WalletType.Enemy1 or WalletType.Enemy2) bodies += all[i].CurrentValue;
        return (int)bodies;
    }

    private Enemy? NearestEnemy(Vector3 at, out float distance)
    {
        Enemy? best = null;
        distance = float.MaxValue;
        for (int i = 0; i < _enemies.Count; i++)
        {
            var e = _enemies[i];
            if (!e.IsLive || !e.IsAlive || Ignored(e)) continue;
            float d = Vector3.Distance(at, e.Object.Position);
            if (d < distance)
            {
                distance = d;
                best = e;
            }
        }
        return best;
    }

    private DungeonGate? NearestLiveDungeonGate(Vector3 at, out float distance)
    {
        DungeonGate? best = null;
        distance = float.MaxValue;
        for (int i = 0; i < _dungeonGates.Count; i++)
        {
            var g = _dungeonGates[i];
            if (!g.IsLive || !g.IsAlive || Ignored(g)) continue;
            float d = Vector3.Distance(at, g.Object.Position);
            if (d < distance)
            {
                distance = d;
                best = g;
            }
        }
        return best;
    }

    private bool Ignored(Component foe) => _ignoredUntil.TryGetValue(foe, out double until) && until > Stage.Time.SinceStart;

    private DropItem? NearestDrop(Vector3 at)
    {
        DropItem? best = null;
        float bestDistance = CollectRange;
        for (int i = 0; i < _drops.Count; i++)
        {
            var drop = _drops[i];
            if (!drop.IsLive || drop.Wallet == null) continue;
            float d = Vector3.Distance(at, drop.Object.Position);
            if (d < bestDistance && _walker.CanReach(at, drop.Object.Position))
            {
                bestDistance = d;
                best = drop;
            }
        }
        return best;
    }

    private bool GoToSeller(Vector3 at)
    {
        if (!NearestGateOf(_sellers, at, out var gate)) return false;
        Go(BotTask.Sell, gate, 0.25f);
        return true;
    }

    private bool GoToUpgrader(Vector3 at)
    {
        if (!NearestGateOf(_upgraders, at, out var gate)) return false;
        Go(BotTask.Upgrade, gate, 0.25f);
        return true;
    }

    /// <summary>Walks off toward a building, away from the fighting, while the health comes back.</summary>
    private bool GoToUpgraderToHeal(Vector3 at)
    {
        if (!NearestGateOf(_upgraders, at, out var gate) && !NearestGateOf(_sellers, at, out gate)) return false;
        Go(BotTask.Roam, gate + new Vector3(0f, 0f, -2f), 1f);
        return true;
    }

    /// <summary>The middle of the nearest reachable gate of any of the buildings.</summary>
    private bool NearestGateOf<T>(List<T> buildings, Vector3 at, out Vector3 gate) where T : Building
    {
        gate = default;
        float best = float.MaxValue;
        for (int i = 0; i < buildings.Count; i++)
        {
            _buildingGates.Clear();
            buildings[i].Object.FindAllBelow(_buildingGates);
            for (int g = 0; g < _buildingGates.Count; g++)
            {
                Vector3 p = _buildingGates[g].Object.Position;
                float d = Vector3.DistanceSquared(at, p);
                if (d < best && _walker.CanReach(at, p))
                {
                    best = d;
                    gate = p;
                }
            }
        }
        _buildingGates.Clear();
        return best < float.MaxValue;
    }

    /// <summary>Heads for the gate of the object for sell with the smallest price left that the wallets can pay in full.</summary>
    private bool GoToCheapestForSell(Vector3 at, WalletManager wallets)
    {
        ForSellObject? cheapest = null;
        Vector3 gateAt = default;
        double best = double.MaxValue;
        for (int i = 0; i < _forSell.Count; i++)
        {
            var o = _forSell[i];
            if (o.CurrentState != ForSellState.ForSell || !CanPayAll(o, wallets)) continue;
            double left = LeftToPay(o);
            if (left >= best || !NearestBuyGate(o, at, out var gate)) continue;
            best = left;
            cheapest = o;
            gateAt = gate;
        }
        if (cheapest == null) return false;
        _buying = cheapest;
        Go(BotTask.Buy, gateAt, 0.25f);
        return true;
    }

    private bool NearestBuyGate(ForSellObject o, Vector3 at, out Vector3 gate)
    {
        gate = default;
        float best = float.MaxValue;
        var gates = o.gates;
        for (int i = 0; i < gates.Length; i++)
        {
            if (gates[i] == null || !gates[i].Object.ActiveInTree) continue;
            Vector3 p = gates[i].Object.Position;
            float d = Vector3.DistanceSquared(at, p);
            if (d < best && _walker.CanReach(at, p))
            {
                best = d;
                gate = p;
            }
        }
        return best < float.MaxValue;
    }

    private static bool CanPayAll(ForSellObject o, WalletManager wallets)
    {
        var costs = o.costs;
        for (int i = 0; i < costs.Count; i++)
        {
            var cost = costs[i];
            if (cost.IsPaymentDone) continue;
            var wallet = wallets.GetWalletItem(cost.walletType);
            if (wallet == null || wallet.CurrentValue < cost.RemainingAmount()) return false;
        }
        return true;
    }

    private static double LeftToPay(ForSellObject o)
    {
        double left = 0;
        for (int i = 0; i < o.costs.Count; i++) left += o.costs[i].RemainingAmount();
        return left;
    }

    private static double PaidSoFar(ForSellObject o)
    {
        double paid = 0;
        for (int i = 0; i < o.costs.Count; i++) paid += o.costs[i].PaidAmount;
        return paid;
    }

    /// <summary>Walks into an enemy area that can fill: first to a point behind its gate, then through it.</summary>
    private bool EnterArea(Vector3 at)
    {
        if (_entering != null)
        {
            var area = _entering.Area;
            if (area == null || !_entering.IsLive || area.Spawned || !area.CanSpawn) _entering = null;
        }
        if (_entering == null)
        {
            _throughGate = false;
            float best = float.MaxValue;
            for (int i = 0; i < _areas.Count; i++)
            {
                var area = _areas[i];
                if (area.Spawned || !area.CanSpawn) continue;
                _areaGates.Clear();
                area.Object.FindAllBelow(_areaGates);
                for (int g = 0; g < _areaGates.Count; g++)
                {
                    Vector3 outside = Outside(_areaGates[g]);
                    float d = Vector3.DistanceSquared(at, outside);
                    if (d < best && _walker.CanReach(at, outside))
                    {
                        best = d;
                        _entering = _areaGates[g];
                    }
                }
            }
            _areaGates.Clear();
            if (_entering == null) return false;
        }
        var gate = _entering.Object;
        if (!_throughGate && Vector3.DistanceSquared(BotWalker.Flat(at), BotWalker.Flat(Outside(_entering))) < 0.6f * 0.6f) _throughGate = true;
        if (_throughGate) Go(BotTask.EnterArea, gate.Position + BotWalker.Flat(gate.Forward) * 3f, 0.5f);
        else Go(BotTask.EnterArea, Outside(_entering), 0.4f);
        return true;
    }

    private static Vector3 Outside(EnemyAreaGate gate) => gate.Object.Position - BotWalker.Flat(gate.Object.Forward) * 2.5f;

    private bool CanAffordUpgrade(WalletManager wallets)
    {
        var money = wallets.Money;
        if (money == null) return false;
        FindSlots();
        for (int i = 0; i < _soloSlots.Count; i++)
        {
            var s = _soloSlots[i];
            var value = (Tarn.Core.UpgradeSystem.UpgradableValue?)s.upgradeableValueFloat ?? s.upgradeableValueInt;
            if (value != null && value.CanUpgrade() && value.CurrentCost <= money.CurrentValue) return true;
        }
        for (int i = 0; i < _slots.Count; i++)
            if (_slots[i].HasEnoughMoney()) return true;
        return false;
    }

    private void FindSlots()
    {
        _soloSlots.Clear();
        _slots.Clear();
        var panel = GameUI.Instance?.UpgradePanel;
        if (panel == null) return;
        panel.Object.FindAllBelow(_soloSlots, includeInactive: true);
        panel.Object.FindAllBelow(_slots, includeInactive: true);
    }

    /// <summary>Presses one affordable buy button at a time, as a finger would, then the close button when none is left.</summary>
    private void UsePanel(UpgradePanel panel, float dt)
    {
        _walker.Stop();
        _pressTimer += dt;
        if (_pressTimer < PressSeconds) return;
        _pressTimer = 0f;
        FindSlots();
        for (int i = 0; i < _soloSlots.Count; i++)
        {
            var button = _soloSlots[i].upgradeButtonByMoney;
            if (Pressable(button))
            {
                button!.Press();
                UpgradesPressed++;
                return;
            }
        }
        for (int i = 0; i < _slots.Count; i++)
        {
            var button = _slots[i].upgradeButton;
            if (Pressable(button))
            {
                button!.Press();
                UpgradesPressed++;
                return;
            }
        }
        _upgradeTimer = 0f;
        _task = BotTask.Waiting;
        _buttons.Clear();
        panel.Object.FindAllBelow(_buttons);
        for (int i = 0; i < _buttons.Count; i++)
        {
            if (_buttons[i].Object.Name != closeButtonName || !Pressable(_buttons[i])) continue;
            _buttons[i].Press();
            _buttons.Clear();
            return;
        }
        _buttons.Clear();
        panel.Close();
    }

    private static bool Pressable(UiButton? button) => button != null && button.IsLive && button.Object.ActiveInTree && button.Interactable;
}
