/*
 * Checks that an UpgradeBuilding opens the HUD's panel once the player has stood still at its gate
 * for long enough. Build gives it a wait of four ticks, with a hidden group and an empty bar to
 * show the progress. The tests report gate contact by hand, use the stick to make the player move
 * or stop, and count frames until the panel opens.
 */
using System.Numerics;
using Kiln.Physics;
using Kiln.Scene;
using Kiln.UI;
using Tarn.Tests.Hud;
using Tarn.World.BuildingSystem;

namespace Tarn.Tests.Economy.Buildings;

public class UpgradeBuildingTests
{
    private const float Tick = 0.125f;

    private static (HudWorld World, UpgradeBuilding Building, BoxCollider Gate) Build()
    {
        UpgradeBuilding building = null!;
        BoxCollider gate = null!;
        var world = HudWorld.Build(w =>
        {
            var display = new SceneObject(w.Stage, "Progress");
            building = BuildingParts.Add(w.Stage, "Workshop", new Vector3(20f, 0f, 0f), new UpgradeBuilding
            {
                duration = 4 * Tick,
                canvasGroup = display.Add(new UiGroup { opacity = 0f }),
                slider = display.Add(new Picture { fillAmount = 0f }),
            });
            gate = BuildingParts.AddGate(building, Vector3.Zero);
        });
        return (world, building, gate);
    }

    private static void Run(HudWorld world, int ticks)
    {
        for (int i = 0; i < ticks; i++) world.Stage.RunFrame(Tick);
    }

    [Fact]
    public void The_panel_opens_only_after_more_than_duration_of_standing_still_and_once_per_stay()
    {
        var (world, building, gate) = Build();
        using var _ = world;
        var interaction = world.World.Interaction;

        interaction.TriggerStaying(gate);
        Run(world, 4);
        Assert.False(world.Panel.IsActive);
        // After four ticks the bar is full, but the time waited only equals duration; the panel
        // needs more than that, hence the fifth tick.
        Assert.Equal(1f, building.slider!.FillAmount);

        Run(world, 1);
        Assert.True(world.Panel.IsActive);
        Assert.True(building.canvasGroup!.Opacity > 0.9f);

        world.Panel.Close();
        // Twenty ticks are five full waits, so a second opening within the same stay would show
        // here.
        Run(world, 20);
        Assert.False(world.Panel.IsActive);

        interaction.TriggerLeft(gate);
        Run(world, 20);
        Assert.True(building.canvasGroup.Opacity < 0.1f);
        interaction.TriggerStaying(gate);
        Run(world, 5);
        Assert.True(world.Panel.IsActive);
    }

    [Fact]
    public void Moving_keeps_the_bar_empty_and_the_wait_starts_over_when_the_player_stops()
    {
        var (world, building, gate) = Build();
        using var _ = world;
        var interaction = world.World.Interaction;
        interaction.TriggerStaying(gate);

        // Three of the four ticks are used up before moving. Were they kept, the panel would open
        // within two ticks of stopping and the check after four would fail.
        Run(world, 3);
        world.World.Stick.SetAxes(1f, 0f);
        Run(world, 10);
        Assert.Equal(0f, building.slider!.FillAmount);
        Assert.False(world.Panel.IsActive);

        world.World.Stick.SetAxes(0f, 0f);
        Run(world, 4);
        Assert.False(world.Panel.IsActive);
        Run(world, 2);
        Assert.True(world.Panel.IsActive);
    }
}
