/*
 * Turns a parsed LevelPlan into ground laid out in metres around the player's start cell, which
 * becomes (0, 0), with X growing east and Z growing north. From is the way in: it reads the map's
 * letters into a table of cells, and the later steps fill the public lists from that table. Their
 * order matters, since land for sale needs the areas to find its gates, and the goal and name
 * checks look at what was laid before them. A fault throws a LevelFileError with its line and
 * column, so a layout that From returns has passed the checks made here.
 */
using System.Globalization;
using System.Numerics;
using Tarn.World.Goals;

namespace Tarn.Content.Levels;

/// <summary>
/// A level's island worked out from its map: every tile with its name, price and buy gates, the paths, the
/// areas beside the island with their middles and turns, the buildings and shrines with their places. It
/// checks what the map cannot show by itself: one player, nothing overlapping, every gate on ground the
/// player can walk, every area entered from land, every goal about something the island has.
/// </summary>
public sealed class IslandLayout
{
    public const string StartTilePrefix = "Start Tile";
    /// <summary>
    /// Used up to two rings from the start; beyond that the outer prefix is used. Both become part
    /// of stored names, so changing one changes the storage keys built from it.
    /// </summary>
    public const string RingTilePrefix = "Ring Tile";
    public const string OuterTilePrefix = "Outer Tile";

    /// <summary>How far in front of a building its gate lies; the kiosks' gates lie a little further off.</summary>
    public const float BuildingGateDistance = 2.1f;

    public const float KioskGateDistance = 2.2f;

    /// <summary>
    /// GateSides is a set of bits, one for each entry of Sides: 1 south, 2 east, 4 north, 8 west.
    /// Start tiles are not for sale and carry 0 for both prices and for the gates.
    /// </summary>
    public readonly record struct Tile(string Name, int X, int Z, bool ForSell, double Money, double Wood, int GateSides);

    public readonly record struct PathTile(string Name, int X, int Z, CellKind Leads);

    /// <summary>
    /// Size is in the area's own terms, X the depth going in and Y the width across the opening. X
    /// and Z are the map cell it was drawn on, while Center lies further in whenever the depth is
    /// more than one cell.
    /// </summary>
    public readonly record struct Area(CellKind Kind, string Name, Vector3 Center, Vector2 Size, float Yaw, int Health, int X, int Z);

    /// <summary>A building or shrine at its place, turned by its yaw in degrees (0 faces its front south).</summary>
    public readonly record struct Placed(CellKind Kind, Vector3 Position, float Yaw = 0f);

    /// <summary>The way a building's front faces at a yaw: south at 0, north at 180, east at -90.</summary>
    public static Vector3 FrontAt(float yaw)
    {
        // Traced at 90 degrees: the sine is 1 and the cosine about 0, so the front is (-1, 0, 0),
        // west. LevelFile's compass turns rely on this same sense of rotation.
        float radians = yaw * (MathF.PI / 180f);
        return new Vector3(-MathF.Sin(radians), 0f, -MathF.Cos(radians));
    }

    private readonly LevelPlan _plan;
    /// <summary>
    /// Keyed by position from the player's start. Water is left out, so a missing key means water,
    /// whether the map drew it or the position lies off the map.
    /// </summary>
    private readonly Dictionary<(int X, int Z), (CellLegend Legend, int Line, int Column)> _cells = new();

    private IslandLayout(LevelPlan plan) => _plan = plan;

    public LevelPlan Plan => _plan;

    public List<Tile> Tiles { get; } = new();

    public List<PathTile> Paths { get; } = new();

    public List<Area> Areas { get; } = new();

    public List<Placed> Buildings { get; } = new();

    public List<Placed> Shrines { get; } = new();

    /// <summary>Every name that enters a storage key, in the order laid out.</summary>
    public List<string> StoredNames { get; } = new();

    public static IslandLayout From(LevelPlan plan)
    {
        var layout = new IslandLayout(plan);
        layout.ReadCells();
        layout.LayAreas();
        layout.LayLand();
        layout.LayBuildings();
        layout.CheckGoals();
        layout.CheckNames();
        return layout;
    }

    /// <summary>
    /// Works for any position, with or without a cell there, because it only scales: cell (0, 0)
    /// has its middle at the world's origin.
    /// </summary>
    public Vector3 CellCenter(int x, int z) => new(x * LandTiles.Size, 0f, z * LandTiles.Size);

    /// <summary>The least and most X (in X) and Z (in Y) of the island's land and the areas beside it.</summary>
    public (Vector2 Min, Vector2 Max) Bounds()
    {
        // Starting from the opposite extremes lets the first cell set both corners. The player's
        // start is always land, so at least one cell does.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        float half = LandTiles.Size * 0.5f;
        foreach (var (x, z) in _cells.Keys)
        {
            // An area's cell is skipped because the area's real ground, often another size than a
            // cell, is added from Areas below.
            if (!IsLand(x, z)) continue;
            var c = CellCenter(x, z);
            min = Vector2.Min(min, new Vector2(c.X - half, c.Z - half));
            max = Vector2.Max(max, new Vector2(c.X + half, c.Z + half));
        }
        for (int i = 0; i < Areas.Count; i++)
        {
            var extent = HalfExtent(Areas[i]);
            var c = new Vector2(Areas[i].Center.X, Areas[i].Center.Z);
            min = Vector2.Min(min, c - extent);
            max = Vector2.Max(max, c + extent);
        }
        return (min, max);
    }

    private LevelFileError Fault(int line, int column, string problem) => new(_plan.File, line, column, problem);

    private void ReadCells()
    {
        // The first pass proves that each letter has a legend entry and finds the player. Both
        // must be settled before the second pass, which looks letters up without a test and
        // measures positions from the player.
        var player = new List<(int Row, int Col)>();
        for (int r = 0; r < _plan.Rows.Count; r++)
        {
            string row = _plan.Rows[r];
            for (int c = 0; c < row.Length; c++)
            {
                if (!_plan.Legend.TryGetValue(row[c], out var legend))
                {
                    var (line, column) = _plan.RowStarts[r];
                    throw Fault(line, column + c, $"unknown cell letter '{row[c]}': give it a \"cell\" line");
                }
                if (legend.IsPlayerStart) player.Add((r, c));
            }
        }
        if (player.Count != 1)
        {
            // With several starts the fault points at the second one met, reading from the top;
            // with none there is no cell to show, so it points at the map's first row.
            var (line, column) = player.Count > 1 ? At(player[1].Row, player[1].Col) : (_plan.RowStarts[0].Line, 1);
            throw Fault(line, column, player.Count == 0 ? "the map has no cell of the player's start" : "the map has two cells of the player's start");
        }
        for (int r = 0; r < _plan.Rows.Count; r++)
        {
            string row = _plan.Rows[r];
            for (int c = 0; c < row.Length; c++)
            {
                var legend = _plan.Legend[row[c]];
                if (legend.Kind == CellKind.Water) continue;
                var (line, column) = At(r, c);
                // Rows run down the file while Z grows north, so the row is subtracted from the
                // player's. With the player at row 3, column 4, the letter at row 1, column 6
                // becomes cell (2, 2).
                _cells[(c - player[0].Col, player[0].Row - r)] = (legend, line, column);
            }
        }
    }

    private (int Line, int Column) At(int row, int col) => (_plan.RowStarts[row].Line, _plan.RowStarts[row].Column + col);

    /// <summary>
    /// Start land, paths, land for sale and cells with buildings all count; water and the cells of
    /// areas do not.
    /// </summary>
    private bool IsLand(int x, int z) => _cells.TryGetValue((x, z), out var cell) && !cell.Legend.IsArea;

    /// <summary>
    /// Counts diagonal steps as one, so rings are squares around the start: (2, 1) and (2, 2) are
    /// both in ring 2.
    /// </summary>
    private static int Ring(int x, int z) => Math.Max(Math.Abs(x), Math.Abs(z));

    /// <summary>
    /// South, east, north, west. The order is relied on elsewhere: LayAreas tests indices 1 and 3
    /// for east and west, and LayLand uses the index as the bit number in GateSides.
    /// </summary>
    private static readonly (int Dx, int Dz)[] Sides = { (0, -1), (1, 0), (0, 1), (-1, 0) };

    private void LayAreas()
    {
        var counts = new Dictionary<CellKind, int>();
        foreach (var ((x, z), (legend, line, column)) in Ordered())
        {
            if (!legend.IsArea) continue;
            // Holds the index of the one side with land. A second such side is a fault, since the
            // entrance and the turn are both worked out from a single side.
            int from = -1;
            for (int s = 0; s < 4; s++)
            {
                if (!IsLand(x + Sides[s].Dx, z + Sides[s].Dz)) continue;
                if (from >= 0) throw Fault(line, column, $"the {Word(legend.Kind)} has land on two sides; it is entered from one");
                from = s;
            }
            if (from < 0) throw Fault(line, column, $"the {Word(legend.Kind)} has no land beside it to be entered from");
            bool fromSide = from is 1 or 3;
            if (legend.Kind == CellKind.Tank ? fromSide : !fromSide)
                throw Fault(line, column, legend.Kind == CellKind.Tank
                    ? "a tank's field is entered from the north or the south"
                    : $"a {Word(legend.Kind)} is entered from the east or the west");

            // The way into the area, from the land beside it.
            var into = new Vector3(-Sides[from].Dx, 0f, -Sides[from].Dz);
            // X is the depth going in and Y the width across. The tank's field is given the other
            // way round, so it is swapped here, and HalfExtent swaps it back to get world X and Z.
            Vector2 size = legend.Kind switch
            {
                CellKind.Yard => legend.Size,
                CellKind.Dungeon => DungeonContent.CourtSize,
                _ => new Vector2(TankContent.FieldSize.Y, TankContent.FieldSize.X),
            };
            // The area starts at the cell edge it shares with the land and grows away from it.
            // Entered from the west with a depth of 20, its middle lies 10 metres east of that
            // edge, however small the cell.
            Vector3 edge = CellCenter(x, z) - into * (LandTiles.Size * 0.5f);
            Vector3 center = edge + into * (size.X * 0.5f);
            // The yard's opening faces -X in its own space, the dungeon's +X, the tank's field +Z.
            float yaw = legend.Kind switch
            {
                CellKind.Yard => into.X > 0 ? 0f : 180f,
                CellKind.Dungeon => into.X < 0 ? 0f : 180f,
                _ => into.Z < 0 ? 0f : 180f,
            };
            // Areas with a name of their own are counted too, so an unnamed yard that follows one
            // named yard is called "Enemy Yard 2".
            counts[legend.Kind] = counts.GetValueOrDefault(legend.Kind) + 1;
            string name = legend.Name.Length > 0 ? legend.Name : DefaultName(legend.Kind, counts[legend.Kind]);
            var area = new Area(legend.Kind, name, center, size, yaw, legend.Health, x, z);
            for (int i = 0; i < Areas.Count; i++)
                if (Overlap(Areas[i], area)) throw Fault(line, column, $"two things on one cell: the {Word(legend.Kind)} runs into {Areas[i].Name}");
            Areas.Add(area);
        }
        // A second pass, because an area can reach over cells that come earlier in the order. A
        // cell clashes when its middle lies inside the area.
        foreach (var ((x, z), (legend, line, column)) in Ordered())
        {
            if (legend.IsArea) continue;
            for (int i = 0; i < Areas.Count; i++)
                if (Covers(Areas[i], CellCenter(x, z)))
                    throw Fault(line, column, $"two things on one cell: '{legend.Letter}' lies inside {Areas[i].Name}");
        }
    }

    private static string DefaultName(CellKind kind, int count)
    {
        string name = kind switch
        {
            CellKind.Yard => "Enemy Yard",
            CellKind.Dungeon => DungeonContent.DungeonName,
            _ => TankContent.TankName,
        };
        return count == 1 ? name : name + " " + count.ToString(CultureInfo.InvariantCulture);
    }

    private static string Word(CellKind kind) => kind switch
    {
        CellKind.Yard => "yard",
        CellKind.Dungeon => "dungeon",
        CellKind.Tank => "tank",
        CellKind.Workshop => "workshop",
        CellKind.Market => "market",
        CellKind.WoodChanger => "wood changer",
        CellKind.MoneyChanger => "money changer",
        _ => "shrine",
    };

    /// <summary>The area's ground in the world, X and Z half sizes, turned by its yaw.</summary>
    private static Vector2 HalfExtent(Area a) => a.Kind == CellKind.Tank ? new Vector2(a.Size.Y, a.Size.X) * 0.5f : a.Size * 0.5f;

    private static bool Covers(Area a, Vector3 p)
    {
        // The bounds are strict, so a point exactly on the edge is outside.
        var half = HalfExtent(a);
        return MathF.Abs(p.X - a.Center.X) < half.X && MathF.Abs(p.Z - a.Center.Z) < half.Y;
    }

    private static bool Overlap(Area a, Area b)
    {
        var ha = HalfExtent(a);
        var hb = HalfExtent(b);
        // Two boxes overlap when their middles are closer than the sum of their half sizes on both
        // axes. Areas that just touch are allowed.
        return MathF.Abs(a.Center.X - b.Center.X) < ha.X + hb.X && MathF.Abs(a.Center.Z - b.Center.Z) < ha.Y + hb.Y;
    }

    /// <summary>Whether the player can stand at the cell: land of the island or the ground of an area.</summary>
    private bool Walkable(int x, int z)
    {
        if (IsLand(x, z)) return true;
        // A cell drawn as water can still be walkable when an area's ground reaches over its
        // middle, so the areas must be laid before this is asked.
        var p = CellCenter(x, z);
        for (int i = 0; i < Areas.Count; i++)
            if (Covers(Areas[i], p)) return true;
        return false;
    }

    private void LayLand()
    {
        // Ring by ring outward, as a player meets them.
        int most = 0;
        // The furthest cell sets how many rings to walk. Going ring by ring decides the order of
        // Tiles, and through it the order of StoredNames.
        foreach (var key in _cells.Keys) most = Math.Max(most, Ring(key.X, key.Z));
        for (int ring = 0; ring <= most; ring++)
        {
            foreach (var ((x, z), (legend, line, column)) in Ordered())
            {
                if (Ring(x, z) != ring) continue;
                if (legend.OnStartLand)
                {
                    // A cell with a building or shrine gets a start tile as well, because
                    // OnStartLand covers those kinds; LayBuildings then puts the object on top.
                    Tiles.Add(new Tile(_plan.KeyPrefix + LandTiles.NameAt(StartTilePrefix, x, z), x, z, false, 0, 0, 0));
                    continue;
                }
                if (legend.Kind != CellKind.Land) continue;
                // For land at (2, 1), the east neighbour (3, 1) is in ring 3 and gets no gate. If
                // the south, north and west neighbours can be walked, the sides are 1 + 4 + 8 =
                // 13.
                int sides = 0;
                for (int s = 0; s < 4; s++)
                {
                    int nx = x + Sides[s].Dx, nz = z + Sides[s].Dz;
                    // A gate looks inward, to where the player comes from, and stands on ground he can walk.
                    if (Ring(nx, nz) <= ring && Walkable(nx, nz)) sides |= 1 << s;
                }
                if (sides == 0) throw Fault(line, column, $"the land for sale '{legend.Letter}' has no gate on walkable ground facing the start");
                string prefix = ring <= 2 ? RingTilePrefix : OuterTilePrefix;
                // Prices become whole numbers after the level's factor, with exact halves going to
                // the even one: 25 at a factor of 0.5 is 12.5 and becomes 12.
                double money = Math.Round(legend.Money * _plan.PriceFactor);
                double wood = Math.Round(legend.Wood * _plan.PriceFactor);
                Tiles.Add(new Tile(_plan.KeyPrefix + LandTiles.NameAt(prefix, x, z), x, z, true, money, wood, sides));
            }
        }
        var pathCounts = new Dictionary<CellKind, int>();
        foreach (var ((x, z), (legend, _, _)) in Ordered())
        {
            if (legend.Kind != CellKind.Path) continue;
            // Stays Path when no area is next to the cell. With areas on several sides, the last
            // one in the order of Sides decides.
            CellKind leads = CellKind.Path;
            for (int s = 0; s < 4; s++)
                if (_cells.TryGetValue((x + Sides[s].Dx, z + Sides[s].Dz), out var next) && next.Legend.IsArea) leads = next.Legend.Kind;
            string name;
            if (leads == CellKind.Path) name = LandTiles.NameAt("Path", x, z);
            else
            {
                // Numbered by the kind of area led to: the first keeps the plain name and the
                // second gets " 2". Paths that lead to no area are named by their position
                // instead.
                pathCounts[leads] = pathCounts.GetValueOrDefault(leads) + 1;
                string kind = leads == CellKind.Yard ? "Yard Path" : leads == CellKind.Dungeon ? DungeonContent.PathName : TankContent.PathName;
                name = pathCounts[leads] == 1 ? kind : kind + " " + pathCounts[leads].ToString(CultureInfo.InvariantCulture);
            }
            Paths.Add(new PathTile(_plan.KeyPrefix + name, x, z, leads));
        }
    }

    private void LayBuildings()
    {
        foreach (var ((x, z), (legend, line, column)) in Ordered())
        {
            if (legend.Kind < CellKind.Workshop) continue;
            // The offset's Y is the way north, so it goes into Z.
            var at = CellCenter(x, z) + new Vector3(legend.Offset.X, 0f, legend.Offset.Y);
            bool kiosk = legend.Kind is CellKind.WoodChanger or CellKind.MoneyChanger;
            // Unless the legend turns them, the workshop and the market face south to their gates, the kiosks north.
            float yaw = legend.Yaw ?? (kiosk ? 180f : 0f);
            var placed = new Placed(legend.Kind, at, yaw);
            if (legend.Kind is CellKind.MagnetShrine or CellKind.PowerShrine)
            {
                Shrines.Add(placed);
                continue;
            }
            // The gate lies straight out from the front. An unturned kiosk faces north at 180
            // degrees, so its gate is 2.2 metres north of the kiosk's own place, offset included.
            Vector3 gate = at + FrontAt(yaw) * (kiosk ? KioskGateDistance : BuildingGateDistance);
            // Dividing by the tile size and rounding gives the cell whose middle is nearest. That
            // cell must be land of the island; ground of an area does not count here.
            int gx = (int)MathF.Round(gate.X / LandTiles.Size), gz = (int)MathF.Round(gate.Z / LandTiles.Size);
            if (!IsLand(gx, gz)) throw Fault(line, column, $"the {Word(legend.Kind)}'s gate stands on water");
            Buildings.Add(placed);
        }
    }

    private void CheckGoals()
    {
        for (int i = 0; i < _plan.Goals.Count; i++)
        {
            var goal = _plan.Goals[i];
            // The most of each goal the island can give. Selling bodies and gaining levels have no
            // fixed supply, so they count as unlimited once there is a market, or a yard or
            // dungeon, and as 0 otherwise.
            int has = goal.kind switch
            {
                StageGoalKind.Tiles => Tiles.FindAll(t => t.ForSell).Count,
                StageGoalKind.Portals => Areas.FindAll(a => a.Kind == CellKind.Dungeon).Count,
                StageGoalKind.Tanks => Areas.FindAll(a => a.Kind == CellKind.Tank).Count,
                StageGoalKind.SellBodies => Buildings.FindAll(b => b.Kind == CellKind.Market).Count > 0 ? int.MaxValue : 0,
                _ => Areas.FindAll(a => a.Kind != CellKind.Tank).Count > 0 ? int.MaxValue : 0,
            };
            if (goal.target <= has) continue;
            string what = goal.kind switch
            {
                StageGoalKind.Tiles => $"asks for {goal.target} tiles but the island sells {has}",
                StageGoalKind.Portals => $"asks for {goal.target} portals but the island has {has} dungeons",
                StageGoalKind.Tanks => $"asks for {goal.target} tanks but the island has {has}",
                StageGoalKind.SellBodies => "asks for bodies sold but the island has no market",
                _ => "asks for a player level but the island has no enemies to fight",
            };
            // GoalLines is filled side by side with Goals, so the same index gives the goal's line
            // in the file.
            throw Fault(_plan.GoalLines[i], 1, "the goal " + what);
        }
    }

    private void CheckNames()
    {
        // Start tiles and paths are left out; land for sale, the tanks' coins and the level's own
        // coins are stored. Tile names already carry the key prefix, while the other two get it
        // here.
        for (int i = 0; i < Tiles.Count; i++)
            if (Tiles[i].ForSell) StoredNames.Add(Tiles[i].Name);
        var tanks = 0;
        for (int i = 0; i < Areas.Count; i++)
            if (Areas[i].Kind == CellKind.Tank) StoredNames.Add(_plan.KeyPrefix + HoardName(tanks++));
        for (int i = 0; i < _plan.Coins.Count; i++)
        {
            string name = _plan.KeyPrefix + _plan.Coins[i].Name;
            // Coins come last so that each name is compared with the tiles, the tanks' coins and
            // the coins listed before it.
            if (StoredNames.Contains(name)) throw Fault(_plan.Coins[i].Line, 1, $"the coins \"{_plan.Coins[i].Name}\" share their name with other stored things");
            StoredNames.Add(name);
        }
    }

    /// <summary>The coins a tank guards: the first tank's keep the name they always had.</summary>
    public static string HoardName(int tank) =>
        tank == 0 ? TankContent.HoardName : TankContent.HoardName + " " + (tank + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>The cells west to east, then south to north: the order the island has always been built in.</summary>
    private List<KeyValuePair<(int X, int Z), (CellLegend Legend, int Line, int Column)>> Ordered()
    {
        // A sorted copy is made on each call, so results do not depend on the dictionary's own
        // order. Numbered names and list order follow from this sort, so changing it would rename
        // areas and paths.
        var list = new List<KeyValuePair<(int X, int Z), (CellLegend Legend, int Line, int Column)>>(_cells);
        list.Sort((a, b) => a.Key.X != b.Key.X ? a.Key.X.CompareTo(b.Key.X) : a.Key.Z.CompareTo(b.Key.Z));
        return list;
    }
}
