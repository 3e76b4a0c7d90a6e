/*
 * Compares the layout read from the level file with the island that existing saves were made on.
 * The tiles for sale are worked out afresh by IslandBeforeFiles and matched one by one, while
 * paths, areas, buildings, shrines and stored names are checked against fixed values. Saved
 * progress hangs on these names, so a failure here may mean that players lose land they paid for,
 * and the expected values should not be changed just to suit the file.
 */
using System.Numerics;
using Tarn.Content;
using Tarn.Content.Levels;

namespace Tarn.Tests.Content.Levels;

/// <summary>The first level's file lays out the island players already have, so their saves keep their land.</summary>
public class FirstLevelTests
{
    /// <summary>
    /// Read once and shared, as the tests here just look at it.
    /// </summary>
    private static readonly IslandLayout First = new LevelLibrary().Read(1);

    /// <summary>The island as it was built before it came from a file: two rings round nine start tiles.</summary>
    private static IEnumerable<(string Name, double Money, double Wood, int Sides)> IslandBeforeFiles()
    {
        for (int x = -2; x <= 2; x++)
            for (int z = -2; z <= 2; z++)
            {
                // Skips the nine start tiles and the middle of the west and east sides, which
                // leaves 14 of 25 cells.
                if ((Math.Abs(x) < 2 && Math.Abs(z) < 2) || (z == 0 && Math.Abs(x) == 2)) continue;
                bool corner = Math.Abs(x) == 2 && Math.Abs(z) == 2;
                // Corners are tested first: (-2, -2) costs 60, not the 20 of its row. Wood is
                // asked at the two corners with positive z alone.
                double money = corner ? 60 : z < 0 ? 20 : 40;
                yield return (LandTiles.NameAt("Ring Tile", x, z), money, corner && z > 0 ? 10 : 0, LandTiles.SidesFacing(x, z, 2));
            }
        for (int x = -3; x <= 3; x++)
            for (int z = -3; z <= 3; z++)
            {
                // Skips the 25 cells inside, three on each of the west and east sides and the one
                // at (0, -3), which leaves 17 of 49.
                if ((Math.Abs(x) < 3 && Math.Abs(z) < 3) || (Math.Abs(x) == 3 && Math.Abs(z) <= 1) || (x == 0 && z == -3)) continue;
                bool corner = Math.Abs(x) == 3 && Math.Abs(z) == 3;
                (double money, double wood) = corner ? (150, 20) : z == -3 ? (80, 0) : z == 3 ? (120, 10) : (100, 5);
                yield return (LandTiles.NameAt("Outer Tile", x, z), money, wood, LandTiles.SidesFacing(x, z, 3));
            }
    }

    [Fact]
    public void Every_tile_for_sale_keeps_its_name_price_and_gates()
    {
        // Both sides are sorted by name, so the order of tiles in the file is free, but a missing,
        // extra or renamed tile fails.
        var expected = IslandBeforeFiles().OrderBy(t => t.Name, StringComparer.Ordinal).ToList();
        var actual = First.Tiles.Where(t => t.ForSell).Select(t => (t.Name, t.Money, t.Wood, t.GateSides))
            .OrderBy(t => t.Name, StringComparer.Ordinal).ToList();
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void The_start_paths_areas_and_coins_stand_where_they_stood_and_the_buildings_where_they_stand_now()
    {
        Assert.Equal(9, First.Tiles.Count(t => !t.ForSell && t.Name.StartsWith("Start Tile ", StringComparison.Ordinal)));
        Assert.Equal(new[] { "Dungeon Path", "Yard Path", "Tank Path" }.Order(), First.Paths.Select(p => p.Name).Order());
        Assert.Contains(First.Areas, a => a.Name == GameScene.EnemyAreaName && a.Center == new Vector3(22f, 0f, 0f) && a.Size == new Vector2(14f, 16f));
        Assert.Contains(First.Areas, a => a.Name == GameScene.FarYardName && a.Center == new Vector3(29f, 0f, 18f) && a.Size == new Vector2(16f, 16f));
        Assert.Contains(First.Areas, a => a.Name == DungeonContent.DungeonName && a.Center == new Vector3(-22f, 0f, 0f) && a.Yaw == 0f);
        Assert.Contains(First.Areas, a => a.Name == TankContent.TankName && a.Center == new Vector3(0f, 0f, -27f) && a.Yaw == 0f);
        var places = First.Buildings.Select(b => (b.Kind, b.Position, b.Yaw)).ToList();
        // The kiosks stand in the front corners, turned to the middle.
        Assert.Equal(
            new[]
            {
                (CellKind.Workshop, new Vector3(-3.3f, 0f, 6.8f), 0f), (CellKind.Market, new Vector3(3.3f, 0f, 6.8f), 0f),
                (CellKind.WoodChanger, new Vector3(-8.1f, 0f, -8.1f), -135f), (CellKind.MoneyChanger, new Vector3(8.1f, 0f, -8.1f), 135f),
            }.OrderBy(p => p.Item1),
            places.OrderBy(p => p.Kind).Select(p => (p.Kind, Round(p.Position), p.Yaw)));
        // Not sorted, unlike the checks around it, so the order of the shrines in the file counts.
        Assert.Equal(new[] { PowerUpContent.ShrineAt, PowerUpContent.PowerShrineAt }, First.Shrines.Select(s => s.Position));
        // With the tiles left out, the two coin scatters must be the only stored names.
        Assert.Equal(new[] { GameScene.StartCoinsName, TankContent.HoardName }.Order(), First.StoredNames.Where(n => !n.Contains("Tile", StringComparison.Ordinal)).Order());
        Assert.Equal("", First.Plan.KeyPrefix);
    }

    /// <summary>
    /// Rounds to three decimals, since float positions are compared for exact equality and a tiny
    /// error would fail them.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    [Fact]
    public void The_island_reaches_from_the_dungeon_to_the_far_yard_and_from_the_tank_field_to_the_far_yard_s_north_fence()
    {
        var (min, max) = First.Bounds();
        Assert.True(min.X <= -29f && max.X >= 37f, $"{min} to {max}");
        // The bounds are flat, with Y holding the world's z. The far yard, centred at z = 18 and
        // 16 deep, ends at 26, which is the maximum below.
        Assert.Equal(-33f, min.Y, 3);
        Assert.Equal(26f, max.Y, 3);
    }
}
