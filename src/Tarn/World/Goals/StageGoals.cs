using Kiln.Scene;
using Tarn.Combat;
using Tarn.Core;
using Tarn.Core.Player;
using Tarn.Core.WalletSystem;
using Tarn.World.BuildingSystem;
using Tarn.World.SellSystem;

namespace Tarn.World.Goals;

/// <summary>
/// The goals of the stage being played. It counts what the island shows (tiles bought, portals and tanks
/// brought down, the player's level, bodies sold) and marks each goal met once its count is reached; a met
/// goal stays met, also across runs, under the stage's own keys. When every goal is met the stage can be
/// cleared through the framework's Win action.
/// </summary>
public sealed class StageGoals : PauseQuitSaver
{
    public const string GoalsMetKey = "Goals_Met_Key";
    public const string BodiesSoldKey = "Bodies_Sold_Key";

    /// <summary>The goals are the bits of one stored int.</summary>
    public const int MostGoals = 31;

    /// <summary>Put in front of the stored keys; it names the stage, so no stage reads another's goals.</summary>
    public string keyPrefix = "";

    public List<StageGoal> goals = new();
    public UnitLevel? unitLevel;

    private readonly List<GroundTile> _tiles = new();
    private readonly List<Health> _portals = new();
    private readonly List<Health> _tanks = new();
    private readonly List<EnemySeller> _sellers = new();
    private readonly Action<ForSellState> _tileChanged;
    private readonly Action _felled;
    private readonly Action<int> _levelled;
    private readonly Action<WalletType> _sold;
    private int _met;
    private int _bodiesSold;
    private bool _hasChanged;
    private bool _started;

    public StageGoals()
    {
        _tileChanged = _ => Recount();
        _felled = Recount;
        _levelled = _ => Recount();
        _sold = _ =>
        {
            _bodiesSold++;
            _hasChanged = true;
            Recount();
        };
    }

    /// <summary>Raised when the count of goal <c>index</c> changes.</summary>
    public event Action<int>? OnProgress;

    /// <summary>Raised once when goal <c>index</c> becomes met in this run.</summary>
    public event Action<int>? OnMet;

    /// <summary>Raised when the last open goal is met.</summary>
    public event Action? OnAllMet;

    public IReadOnlyList<StageGoal> Goals => goals;

    public bool AllMet
    {
        get
        {
            for (int i = 0; i < goals.Count; i++)
                if (!goals[i].IsMet) return false;
            return goals.Count > 0;
        }
    }

    public int BodiesSold => _bodiesSold;

    // The keys are made once, at creation, so that a save makes no strings.
    public string MetKey => _metKey ??= keyPrefix + GoalsMetKey;

    public string SoldKey => _soldKey ??= keyPrefix + BodiesSoldKey;

    private string? _metKey;
    private string? _soldKey;

    protected override void WhenCreated()
    {
        if (goals.Count > MostGoals)
            throw new InvalidOperationException($"'{Object.Name}' lists {goals.Count} goals; a stage keeps at most {MostGoals}.");
        _met = Stage.Store.GetInt(MetKey, 0);
        _bodiesSold = Math.Max(0, Stage.Store.GetInt(SoldKey, 0));
    }

    protected override void BeforeFirstFrame()
    {
        Stage.FindAll(_tiles, includeInactive: true);
        for (int i = _tiles.Count - 1; i >= 0; i--)
            if (_tiles[i].initState != ForSellState.ForSell) _tiles.RemoveAt(i);
        for (int i = 0; i < _tiles.Count; i++) _tiles[i].OnStateChanged += _tileChanged;

        var gates = new List<DungeonGate>();
        Stage.FindAll(gates, includeInactive: true);
        for (int i = 0; i < gates.Count; i++) Watch(gates[i].Object.Find<Health>(), _portals);
        var tanks = new List<Panzer>();
        Stage.FindAll(tanks, includeInactive: true);
        for (int i = 0; i < tanks.Count; i++) Watch(tanks[i].Object.Find<Health>(), _tanks);

        Stage.FindAll(_sellers, includeInactive: true);
        for (int i = 0; i < _sellers.Count; i++) _sellers[i].OnSold += _sold;
        if (unitLevel != null) unitLevel.OnLevel += _levelled;

        for (int i = 0; i < goals.Count; i++)
            if ((_met & (1 << i)) != 0) goals[i].IsMet = true;
        _started = true;
        Recount();
    }

    protected override void WhenDestroyed()
    {
        for (int i = 0; i < _tiles.Count; i++) _tiles[i].OnStateChanged -= _tileChanged;
        for (int i = 0; i < _portals.Count; i++) _portals[i].OnDie -= _felled;
        for (int i = 0; i < _tanks.Count; i++) _tanks[i].OnDie -= _felled;
        for (int i = 0; i < _sellers.Count; i++) _sellers[i].OnSold -= _sold;
        if (unitLevel != null) unitLevel.OnLevel -= _levelled;
        base.WhenDestroyed();
    }

    private void Watch(Health? health, List<Health> into)
    {
        if (health == null) return;
        into.Add(health);
        health.OnDie += _felled;
    }

    /// <summary>The count that goal's kind has reached now, before it is capped at the goal's target.</summary>
    public int CountOf(StageGoalKind kind) => kind switch
    {
        StageGoalKind.Tiles => CountBought(),
        StageGoalKind.Portals => CountFelled(_portals),
        StageGoalKind.Tanks => CountFelled(_tanks),
        StageGoalKind.PlayerLevel => unitLevel?.CurrentLevel ?? 0,
        _ => _bodiesSold,
    };

    private int CountBought()
    {
        int n = 0;
        for (int i = 0; i < _tiles.Count; i++)
            if (!_tiles[i].IsDestroyed && _tiles[i].AreAllPaid) n++;
        return n;
    }

    private static int CountFelled(List<Health> healths)
    {
        int n = 0;
        for (int i = 0; i < healths.Count; i++)
            if (!healths[i].IsAlive) n++;
        return n;
    }

    private void Recount()
    {
        if (!_started) return;
        bool newlyAllMet = false;
        for (int i = 0; i < goals.Count; i++)
        {
            var goal = goals[i];
            int progress = goal.IsMet ? goal.target : Math.Min(goal.target, CountOf(goal.kind));
            if (progress != goal.Progress)
            {
                goal.Progress = progress;
                OnProgress?.Invoke(i);
            }
            if (goal.IsMet || progress < goal.target) continue;
            goal.IsMet = true;
            _met |= 1 << i;
            _hasChanged = true;
            // Written at once: a met goal is a reward of its own and must not wait for the next pause.
            Stage.Store.SetInt(MetKey, _met);
            OnMet?.Invoke(i);
            newlyAllMet = AllMet;
        }
        if (newlyAllMet) OnAllMet?.Invoke();
    }

    protected override void SaveAll()
    {
        if (!_hasChanged) return;
        _hasChanged = false;
        Stage.Store.SetInt(MetKey, _met);
        Stage.Store.SetInt(SoldKey, _bodiesSold);
    }
}
