using System.Numerics;
using Kiln.Scene;
using Kiln.UI;
using Tarn.Combat;
using Tarn.Core.Player;
using Tarn.Core.WalletSystem;
using Tarn.UI;
using Tarn.World.BuildingSystem;
using Tarn.World.SellSystem;

namespace Tarn.World.Goals;

/// <summary>
/// An arrow on the ground beside the player that leads on: to the cheapest land the player can pay for,
/// else to the coins lying about, else to the place of the first open goal, else to the cheapest land for
/// sale. The price of that land hangs over its buy gate, so it can be read from afar.
/// </summary>
public sealed class GoalPointer : Component, IStep
{
    private const float ThinkSeconds = 0.25f;

    /// <summary>Coins further than this are left to be found.</summary>
    private const float CoinReach = 22f;

    /// <summary>The share of the screen's height kept clear round the edge for a price tag pulled into view.</summary>
    private const float ScreenMargin = 0.08f;

    public StageGoals? goals;
    public SceneObject? arrow;

    /// <summary>How far from the player the arrow lies.</summary>
    public float distance = 2.2f;

    /// <summary>Closer to the target than this, the arrow hides: the player is there.</summary>
    public float arriveDistance = 3f;

    public SceneObject? priceTag;
    public TextLabel? priceText;
    public Picture? priceIcon;

    /// <summary>The price tag hides once the player is this close: the tile shows its own prices then.</summary>
    public float priceTagHideDistance = 6f;

    private readonly List<GroundTile> _tiles = new();
    private readonly List<DungeonGate> _portals = new();
    private readonly List<Panzer> _tanks = new();
    private readonly List<EnemySeller> _sellers = new();
    private readonly List<BuildingGate> _sellerGates = new();
    private readonly List<EnemyAreaGate> _areaGates = new();
    private readonly List<DropItem> _drops = new();
    private float _thinkTimer;
    private GroundTile? _pricedTile;
    private double _pricedAmount = double.NaN;

    public bool HasTarget { get; private set; }

    public Vector3 Target { get; private set; }

    public PointerTarget TargetKind { get; private set; }

    /// <summary>The land whose price hangs in the world, or none.</summary>
    public GroundTile? PricedTile => _pricedTile;

    protected override void BeforeFirstFrame()
    {
        Stage.FindAll(_tiles, includeInactive: true);
        Stage.FindAll(_portals, includeInactive: true);
        Stage.FindAll(_tanks, includeInactive: true);
        Stage.FindAll(_sellers, includeInactive: true);
        for (int i = 0; i < _sellers.Count; i++) _sellers[i].Object.FindAllBelow(_sellerGates, includeInactive: true);
        Stage.FindAll(_areaGates, includeInactive: true);
        // The coins are pooled and made ahead: the search for the nearest has room for all of them, lying
        // about or waiting in their pools, so a bigger spill than any before does not grow it in play.
        Stage.FindAll(_drops, includeInactive: true);
        _drops.Clear();
        arrow?.Hide();
        priceTag?.Hide();
    }

    public void Step()
    {
        var player = PlayerController.Instance;
        if (player == null || player.IsDestroyed)
        {
            arrow?.Hide();
            priceTag?.Hide();
            return;
        }
        Vector3 at = player.Object.Position;
        _thinkTimer -= Stage.Time.Delta;
        if (_thinkTimer <= 0f)
        {
            _thinkTimer = ThinkSeconds;
            Think(at);
        }
        PlaceArrow(at);
        PlacePriceTag(at);
    }

    /// <summary>Chooses what the arrow leads to now.</summary>
    public void Think(Vector3 at)
    {
        HasTarget = false;
        TargetKind = PointerTarget.None;
        var wallets = WalletManager.Instance;
        _pricedTile = CheapestTile(wallets, affordableOnly: false, out _);
        if (goals != null && goals.AllMet) return;
        if (wallets == null) return;

        var affordable = CheapestTile(wallets, affordableOnly: true, out _);
        if (affordable != null)
        {
            _pricedTile = affordable;
            Lead(PointerTarget.Land, NearestGate(affordable, at));
            return;
        }
        if (NearestCoin(at, out var coin))
        {
            Lead(PointerTarget.Coins, coin);
            return;
        }
        if (OpenGoalPlace(at, wallets, out var place, out var kind))
        {
            Lead(kind, place);
            return;
        }
        if (_pricedTile != null) Lead(PointerTarget.Land, NearestGate(_pricedTile, at));
    }

    private void Lead(PointerTarget kind, Vector3 target)
    {
        HasTarget = true;
        TargetKind = kind;
        Target = target;
    }

    private void PlaceArrow(Vector3 at)
    {
        if (arrow == null) return;
        Vector3 way = Target - at;
        way.Y = 0f;
        float length = way.Length();
        if (!HasTarget || length < arriveDistance)
        {
            if (arrow.ActiveSelf) arrow.Hide();
            return;
        }
        Vector3 dir = way / length;
        // A gentle push toward the target, so the arrow reads as motion and not as a mark on the ground.
        float bob = 0.25f * MathF.Sin((float)Stage.Time.SinceStart * 5f);
        arrow.Position = at + dir * (distance + bob) + new Vector3(0f, 0.06f, 0f);
        arrow.Rotation = Rotations.Look(dir);
        if (!arrow.ActiveSelf) arrow.Show();
    }

    private void PlacePriceTag(Vector3 at)
    {
        if (priceTag == null) return;
        var tile = _pricedTile;
        if (tile == null || tile.IsDestroyed || tile.CurrentState != ForSellState.ForSell)
        {
            if (priceTag.ActiveSelf) priceTag.Hide();
            return;
        }
        Vector3 gate = NearestGate(tile, at);
        bool near = Vector3.DistanceSquared(gate, at) < priceTagHideDistance * priceTagHideDistance;
        if (near)
        {
            if (priceTag.ActiveSelf) priceTag.Hide();
            return;
        }
        priceTag.Position = OnScreen(at, gate + new Vector3(0f, 1.4f, 0f));
        var cost = FirstOpenCost(tile);
        if (cost != null && cost.RemainingAmount() != _pricedAmount)
        {
            _pricedAmount = cost.RemainingAmount();
            if (priceText != null) HudText.SetShortNumber(priceText, _pricedAmount);
            if (priceIcon != null) priceIcon.Sprite = WalletManager.Instance?.GetWalletItem(cost.walletType)?.Sprite;
        }
        if (!priceTag.ActiveSelf) priceTag.Show();
    }

    /// <summary>
    /// The point itself when it shows on the screen, else the furthest point toward it from the player that
    /// does, so that a price beyond the edge of the view still shows at the edge, on the way to its land.
    /// </summary>
    private Vector3 OnScreen(Vector3 from, Vector3 point)
    {
        if (Visible(point)) return point;
        Vector3 start = new(from.X, point.Y, from.Z);
        float lo = 0f, hi = 1f;
        for (int i = 0; i < 12; i++)
        {
            float mid = (lo + hi) * 0.5f;
            if (Visible(Vector3.Lerp(start, point, mid))) lo = mid;
            else hi = mid;
        }
        return Vector3.Lerp(start, point, lo);
    }

    private bool Visible(Vector3 point)
    {
        var size = Stage.Input.ScreenSize;
        var view = Stage.Drawing.View;
        Vector3 p = view.WorldToScreen(point, size);
        float margin = size.Y * ScreenMargin;
        return p.Z > view.NearClip && p.X >= margin && p.X <= size.X - margin && p.Y >= margin && p.Y <= size.Y - margin;
    }

    private static ForSellCost? FirstOpenCost(ForSellObject o)
    {
        for (int i = 0; i < o.costs.Count; i++)
            if (!o.costs[i].IsPaymentDone) return o.costs[i];
        return null;
    }

    /// <summary>The tile for sale with the least left to pay (the nearest of equals), among those paid in full from the wallets if asked.</summary>
    private GroundTile? CheapestTile(WalletManager? wallets, bool affordableOnly, out double left)
    {
        GroundTile? best = null;
        left = double.MaxValue;
        var player = PlayerController.Instance;
        Vector3 at = player?.Object.Position ?? Vector3.Zero;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _tiles.Count; i++)
        {
            var tile = _tiles[i];
            if (tile.IsDestroyed || tile.CurrentState != ForSellState.ForSell) continue;
            if (affordableOnly && (wallets == null || !tile.CanPayAll(wallets))) continue;
            double owed = tile.LeftToPay();
            float d = Vector3.DistanceSquared(tile.Object.Position, at);
            if (owed > left || (owed == left && d >= bestDistance)) continue;
            best = tile;
            left = owed;
            bestDistance = d;
        }
        return best;
    }



    private static Vector3 NearestGate(ForSellObject o, Vector3 at)
    {
        Vector3 best = o.Object.Position;
        float bestDistance = float.MaxValue;
        var gates = o.gates;
        for (int i = 0; i < gates.Length; i++)
        {
            if (gates[i] == null || !gates[i].Object.ActiveInTree) continue;
            Vector3 p = gates[i].Object.Position;
            float d = Vector3.DistanceSquared(p, at);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = p;
        }
        return best;
    }

    private bool NearestCoin(Vector3 at, out Vector3 coin)
    {
        coin = default;
        _drops.Clear();
        Stage.FindAll(_drops);
        float best = CoinReach * CoinReach;
        bool found = false;
        for (int i = 0; i < _drops.Count; i++)
        {
            var drop = _drops[i];
            if (!drop.IsLive || drop.Wallet == null || drop.Wallet.WalletType != WalletType.Money) continue;
            float d = Vector3.DistanceSquared(drop.Object.Position, at);
            if (d >= best) continue;
            best = d;
            coin = drop.Object.Position;
            found = true;
        }
        _drops.Clear();
        return found;
    }

    /// <summary>Where the first open goal that has a place in the world is worked on.</summary>
    private bool OpenGoalPlace(Vector3 at, WalletManager wallets, out Vector3 place, out PointerTarget kind)
    {
        place = default;
        kind = PointerTarget.None;
        if (goals == null) return false;
        var list = goals.Goals;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsMet) continue;
            switch (list[i].kind)
            {
                case StageGoalKind.Portals:
                    kind = PointerTarget.Portal;
                    if (NearestAlive(_portals, at, out place)) return true;
                    break;
                case StageGoalKind.Tanks:
                    kind = PointerTarget.Tank;
                    if (NearestAlive(_tanks, at, out place)) return true;
                    break;
                case StageGoalKind.SellBodies when CarriesBodies(wallets):
                    kind = PointerTarget.Market;
                    if (Nearest(_sellerGates, at, out place)) return true;
                    break;
                case StageGoalKind.SellBodies:
                case StageGoalKind.PlayerLevel:
                    kind = PointerTarget.Enemies;
                    if (Nearest(_areaGates, at, out place)) return true;
                    break;
            }
        }
        return false;
    }

    private static bool CarriesBodies(WalletManager wallets)
    {
        var all = wallets.Wallets;
        for (int i = 0; i < all.Length; i++)
            if (all[i].WalletType is WalletType.Enemy1 or WalletType.Enemy2 && all[i].CurrentValue >= 1) return true;
        return false;
    }

    private static bool NearestAlive<T>(List<T> foes, Vector3 at, out Vector3 place) where T : Component
    {
        place = default;
        float best = float.MaxValue;
        for (int i = 0; i < foes.Count; i++)
        {
            var foe = foes[i];
            if (foe.IsDestroyed || !foe.Object.ActiveInTree) continue;
            float d = Vector3.DistanceSquared(foe.Object.Position, at);
            if (d >= best) continue;
            best = d;
            place = foe.Object.Position;
        }
        return best < float.MaxValue;
    }

    private static bool Nearest<T>(List<T> marks, Vector3 at, out Vector3 place) where T : Component
    {
        place = default;
        float best = float.MaxValue;
        for (int i = 0; i < marks.Count; i++)
        {
            if (marks[i].IsDestroyed) continue;
            float d = Vector3.DistanceSquared(marks[i].Object.Position, at);
            if (d >= best) continue;
            best = d;
            place = marks[i].Object.Position;
        }
        return best < float.MaxValue;
    }
}
