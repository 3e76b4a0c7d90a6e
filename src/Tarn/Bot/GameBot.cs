using System.Numerics;
using Bramble.Core;
using Bramble.UI;
using Kiln.Input;
using Kiln.Scene;
using Kiln.UI;
using Tarn.Combat;
using Tarn.Core.Player;
using Tarn.Core.WalletSystem;
using Tarn.UI;
using Tarn.World.BuildingSystem;
using Tarn.World.Goals;
using Tarn.World.SellSystem;

namespace Tarn.Bot;

/// <summary>
/// Plays the game by itself through the joystick, the way a player would: it fights the enemies it finds
/// (the guns fire by themselves), picks up drops, sells bodies, buys the cheapest thing for sell it can pay
/// for, upgrades at the upgrade building by pressing the panel's buttons, and steps out from under falling
/// shells. It looks everything up in the scene as it goes, so it keeps working when the level changes.
/// Its first push starts the game.
/// </summary>
public sealed partial class GameBot : Component, IStep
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
    // The lists the bot fills each time it looks have room for a busy scene from the start, so that more
    // enemies, drops or shells than it has seen before make it allocate nothing.
    private readonly List<Enemy> _enemies = new(64);
    private readonly List<DungeonGate> _dungeonGates = new();
    private readonly List<Panzer> _tanks = new();
    private readonly List<DropItem> _drops = new(256);
    private readonly List<PanzerProjectile> _shells = new(16);
    private readonly List<ForSellObject> _forSell = new(128);
    private readonly List<EnemyArea> _areas = new();
    private readonly List<EnemyAreaGate> _areaGates = new();
    private readonly List<EnemySeller> _sellers = new();
    private readonly List<UpgradeBuilding> _upgraders = new();
    private readonly List<BuildingGate> _buildingGates = new();
    private readonly List<UpgradeItemSlotSolo> _soloSlots = new();
    private readonly List<UpgradeItemSlot> _slots = new();
    private readonly List<UiButton> _buttons = new(64);
    private readonly List<WeaponHand> _hands = new();
    private readonly List<CurrencyChanger> _changers = new();
    private readonly List<ActionButton> _actions = new();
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
    private readonly Dictionary<Component, double> _ignoredUntil = new(64);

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

    /// <summary>A new scene (a restart): what the bot knew of the old one points at objects that are gone.</summary>
    private void ForgetTheOldScene()
    {
        _ignoredUntil.Clear();
        _buying = null;
        _foe = null;
        _entering = null;
    }

    public void Step()
    {
        float dt = Stage.Time.Delta;
        if (PressEndButtons(dt)) return;
        var player = PlayerController.Instance;
        if (_joystick == null || _joystick.IsDestroyed)
        {
            _joystick = Stage.FindFirst<Joystick>();
            if (_joystick != null) ForgetTheOldScene();
        }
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

        if ((_task is BotTask.Buy or BotTask.Sell or BotTask.Upgrade or BotTask.Change) && KeepStanding(player, wallets, bodies)) return;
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
        if (GoChangeForWood(at, wallets)) return;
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
        var tank = NearestLiveTank(at, out float tankDistance);
        if (tank != null)
        {
            Fight(player, tank, at, tankDistance);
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
                if (_buying == null || _buying.CurrentState != ForSellState.ForSell || !_buying.CanPayAll(wallets)) return false;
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
            case BotTask.Change:
                var wood = wallets.GetWalletItem(WalletType.Wood);
                if (_woodFor == null || wood == null || wood.CurrentValue >= WoodNeeded(_woodFor)) return false;
                var at = player.Object.Find<PlayerInteraction>();
                if (at == null || at.CurrentBuilding is not CurrencyChanger) return Approaching(dt);
                _standStill = true;
                return Progressing(wood.CurrentValue, dt);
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

    private void Scan()
    {
        _enemies.Clear();
        Stage.FindAll(_enemies);
        _dungeonGates.Clear();
        Stage.FindAll(_dungeonGates);
        _tanks.Clear();
        Stage.FindAll(_tanks);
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
        _changers.Clear();
        Stage.FindAll(_changers);
    }

    private static int Bodies(WalletManager wallets)
    {
        double bodies = 0;
        var all = wallets.Wallets;
        for (int i = 0; i < all.Length; i++)
            if (all[i].WalletType is WalletType.Enemy1 or WalletType.Enemy2) bodies += all[i].CurrentValue;
        return (int)bodies;
    }
}
