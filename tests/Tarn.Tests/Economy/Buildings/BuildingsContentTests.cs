/*
 * Places the buildings of shipped levels on a bare stage and checks the layout without playing it.
 * The first test asks stage.Navigation whether level 1's gates, buildings and the way east are
 * walkable. The second is pure geometry: it samples straight ways from the origin and tests each
 * sample against the mats of the currency changers. Both add their objects inside stage.Batch()
 * and query once it has closed.
 */
using System.Numerics;
using Kiln.Navigation;
using Kiln.Scene;
using Tarn.Content;
using Tarn.Tests.Support;
using Tarn.World.BuildingSystem;

namespace Tarn.Tests.Economy.Buildings;

public class BuildingsContentTests
{
    [Fact]
    public void The_start_area_gets_four_buildings_whose_gates_stand_on_open_ground_and_leave_the_way_east_open()
    {
        var stage = Worlds.NewStage();
        using (stage.Batch())
        {
            Worlds.AddWalletManager(stage);
            // The ground reaches 9 units each way from the origin; the check of the way east stops
            // at 8.5, just inside its edge.
            new SceneObject(stage, "Start").Add(new WalkableGround { size = new Vector2(18f, 18f) });
            BuildingsContent.AddBuildings(stage, new Tarn.Content.Levels.LevelLibrary().Read(1).Buildings);
        }

        var gates = new List<BuildingGate>();
        foreach (var root in stage.Roots)
            root.FindAllBelow(gates);

        Assert.Equal(4, gates.Count);
        var buildings = new HashSet<Building>();
        for (int i = 0; i < gates.Count; i++)
        {
            Assert.Equal(GameLayers.Gate, gates[i].Object.Layer);
            Assert.True(stage.Navigation.IsWalkable(gates[i].Object.Position), gates[i].Object.Parent!.Name);
            var building = gates[i].Object.FindAbove<Building>()!;
            // The building's own spot must be blocked, which shows that navigation takes buildings
            // into account and the gate check above means something.
            Assert.False(stage.Navigation.IsWalkable(building.Object.Position));
            buildings.Add(building);
        }
        Assert.Equal(4, buildings.Count);
        for (float x = 0f; x <= 8.5f; x += 0.5f)
            Assert.True(stage.Navigation.IsWalkable(new Vector3(x, 0f, 0f)));
    }

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        // Runs to ShippedCount inclusive, so a further shipped level is checked without touching
        // this test.
        for (int level = 1; level <= Tarn.Content.Levels.LevelLibrary.ShippedCount; level++) data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_straight_way_from_the_start_to_a_gate_of_the_first_ring_or_a_building_crosses_a_changer_mat(int level)
    {
        var stage = Worlds.NewStage();
        using (stage.Batch())
        {
            Worlds.AddWalletManager(stage);
            BuildingsContent.AddBuildings(stage, new Tarn.Content.Levels.LevelLibrary().Read(level).Buildings);
        }
        var changers = new List<CurrencyChanger>();
        var gates = new List<BuildingGate>();
        foreach (var root in stage.Roots)
        {
            root.FindAllBelow(changers);
            root.FindAllBelow(gates);
        }
        Assert.Equal(2, changers.Count);

        // The first ring's gates sit in the middle and at the thirds of the start area's edges, 9 from its centre;
        // the workshop's and the market's gates are where a newcomer walks next.
        var ends = new List<Vector3>();
        for (int along = -1; along <= 1; along++)
        {
            ends.Add(new Vector3(along * 6f, 0f, 9f));
            ends.Add(new Vector3(9f, 0f, along * 6f));
            ends.Add(new Vector3(along * 6f, 0f, -9f));
            ends.Add(new Vector3(-9f, 0f, along * 6f));
        }
        // The changers' own gates are left out, as a way to a mat has to end on it. Twelve ring
        // points and the two remaining gates make the 14 expected.
        foreach (var gate in gates)
            if (gate.Object.FindAbove<CurrencyChanger>() == null) ends.Add(gate.Object.Position with { Y = 0f });
        Assert.Equal(14, ends.Count);

        const float PlayerRadius = 0.5f;
        foreach (var end in ends)
        {
            // A unit vector at right angles to the way, in the ground plane: for (6, 0, 9) it
            // points along (-9, 0, 6), and the dot product -54 + 54 is 0. Offsets of -0.5, 0 and
            // 0.5 along it test the player's centre and both flanks.
            var across = Vector3.Normalize(new Vector3(-end.Z, 0f, end.X));
            for (float t = 0f; t <= 1f; t += 0.01f)
                for (float off = -PlayerRadius; off <= PlayerRadius; off += PlayerRadius)
                    for (int c = 0; c < changers.Count; c++)
                    {
                        var gate = changers[c].Object.FindChild("Gate")!;
                        var box = gate.Find<Kiln.Physics.BoxCollider>()!;
                        // In the gate's local space the box can be compared by its half sizes even
                        // when the building is turned. Height plays no part, since only X and Z
                        // are compared.
                        var local = gate.PointToLocal(end * t + across * off + Axes.Up) - box.center;
                        bool inside = Math.Abs(local.X) <= box.size.X * 0.5f && Math.Abs(local.Z) <= box.size.Z * 0.5f;
                        Assert.False(inside, $"the way to {end} crosses the mat of '{changers[c].Object.Name}'");
                    }
        }
    }
}
