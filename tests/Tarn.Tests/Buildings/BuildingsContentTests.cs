/*
 * Adds the first level's buildings to a bare stage with an 18 by 18 ground, then checks them
 * through the scene tree and the navigation. Gates are gathered from all roots, and each is traced
 * up to the building that owns it.
 */
using System.Numerics;
using Kiln.Navigation;
using Kiln.Scene;
using Tarn.Content;
using Tarn.Tests.Support;
using Tarn.World.BuildingSystem;

namespace Tarn.Tests.Buildings;

public class BuildingsContentTests
{
    [Fact]
    public void The_start_area_gets_four_buildings_whose_gates_stand_on_open_ground_and_leave_the_way_east_open()
    {
        var stage = Worlds.NewStage();
        using (stage.Batch())
        {
            Worlds.AddWalletManager(stage);
            new SceneObject(stage, "Start").Add(new WalkableGround { size = new Vector2(18f, 18f) });
            BuildingsContent.AddBuildings(stage, new Tarn.Content.Levels.LevelLibrary().Read(1).Buildings);
        }

        var gates = new List<BuildingGate>();
        foreach (var root in stage.Roots)
            root.FindAllBelow(gates);

        Assert.Equal(4, gates.Count);
        // The set counts distinct buildings, so two gates sharing one building would make the
        // final count fall short of four.
        var buildings = new HashSet<Building>();
        for (int i = 0; i < gates.Count; i++)
        {
            Assert.Equal(GameLayers.Gate, gates[i].Object.Layer);
            Assert.True(stage.Navigation.IsWalkable(gates[i].Object.Position), gates[i].Object.Parent!.Name);
            var building = gates[i].Object.FindAbove<Building>()!;
            Assert.False(stage.Navigation.IsWalkable(building.Object.Position));
            buildings.Add(building);
        }
        Assert.Equal(4, buildings.Count);
        // Samples 18 points, from 0 to 8.5 in steps of 0.5, along the line east from the origin.
        for (float x = 0f; x <= 8.5f; x += 0.5f)
            Assert.True(stage.Navigation.IsWalkable(new Vector3(x, 0f, 0f)));
    }
}
