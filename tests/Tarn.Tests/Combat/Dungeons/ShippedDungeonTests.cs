/*
 * Boots the shipped game and checks its dungeon in place: the scene around it, the fight against
 * its portal and how far its enemies give chase. The two fighting tests raise the player's health,
 * warp the player into position and then run frames until a condition holds or a frame limit is
 * met.
 */
using Kiln.Input;
using Kiln.Physics;
using Kiln.Scene;
using Kiln.Storage;
using Tarn.Combat;
using Tarn.Content;
using Tarn.Core.Player;
using Tarn.Tests.Support;

namespace Tarn.Tests.Combat.Dungeons;

public class ShippedDungeonTests
{
    [Fact]
    public void The_dungeon_takes_the_ring_tile_s_place_and_its_portal_stands_on_the_enemy_layer()
    {
        var stage = ShippedGame.Boot(new KeyStore());
        var land = stage.FindRoot("Land")!;
        var area = stage.FindFirst<DungeonArea>()!;

        Assert.Null(land.FindChild(DungeonContent.ReplacedTileName));
        var path = land.FindChild(DungeonContent.PathName)!.Find<Tarn.World.SellSystem.ForSellObject>()!;
        Assert.Equal(Tarn.World.SellSystem.ForSellState.Active, path.CurrentState);
        Assert.Equal(12, area.spawnPoints.Count);
        Assert.Same(LevelManager.Instance!.EnemyManager, area.enemyManager);

        var gate = area.Object.FindBelow<DungeonGate>()!;
        // OverlapSphere fills the buffer and returns how many entries are valid, so only the first
        // n are searched. The mask keeps just the enemy layer and triggers are ignored, so the
        // gate must be found by a solid collider there.
        var found = new Collider[4];
        int n = stage.Physics.OverlapSphere(gate.Object.Position, 1f, found, 1 << GameLayers.Enemy, TriggerQuery.Ignore);
        Assert.Contains(found[..n], c => c.Object == gate.Object);
    }

    [Fact]
    public void The_player_standing_in_the_dungeon_shoots_its_portal_down()
    {
        var stage = ShippedGame.Boot(new KeyStore());
        var area = stage.FindFirst<DungeonArea>()!;
        var gate = area.Object.FindBelow<DungeonGate>()!;
        var player = PlayerController.Instance!;
        // Health is raised far above normal and applied by Revive, so that the player outlasts the
        // fight.
        player.health.maxHealth = player.health.initHealth = 100000;
        player.health.Revive();
        player.agent.Warp(gate.Object.Position + new System.Numerics.Vector3(7f, 0f, 0f));
        // A push toward the portal starts the game and turns the player's sight onto it.
        var stick = stage.FindFirst<Joystick>()!;
        stick.SetAxes(-1f, 0f);
        for (int i = 0; i < 15; i++) stage.RunFrame(ShippedGame.Frame);
        stick.SetAxes(0f, 0f);
        // The stick is released by now, so the portal has to fall to the player's own shooting
        // within 3600 frames.
        ShippedGame.RunUntil(stage, () => !gate.IsAlive, frames: 3600);
        Assert.False(gate.Object.ActiveSelf);
    }

    [Fact]
    public void The_dungeon_s_enemies_chase_the_player_to_its_opening_but_not_out_onto_the_start()
    {
        var stage = ShippedGame.Boot(new KeyStore());
        var area = stage.FindFirst<DungeonArea>()!;
        var player = PlayerController.Instance!;
        player.health.maxHealth = player.health.initHealth = 100000;
        player.health.Revive();
        // The player stands at the start, on the far side of the dungeon path from the court.
        player.agent.Warp(new System.Numerics.Vector3(-6f, 0f, 0f));
        ShippedGame.RunUntil(stage, () => area.EnemiesInside.Count >= 3, frames: 60 * 30);
        // The chase is switched on by hand, so the test does not wait for the enemies to notice
        // the player.
        foreach (var enemy in area.EnemiesInside) enemy.SetChasePlayer(true);
        for (int i = 0; i < 60 * 12; i++) stage.RunFrame(ShippedGame.Frame);

        var court = area.Object.Find<BoxCollider>()!;
        // The opening is the court's edge on the +X side, half its width from the centre, and the
        // player waits beyond it. Enemies may overstep it by less than half a unit.
        float opening = area.Object.Position.X + court.size.X * 0.5f;
        foreach (var enemy in area.EnemiesInside)
        {
            Assert.Same(area.Object, enemy.Home);
            Assert.True(enemy.Object.Position.X < opening + 0.5f, $"'{enemy.Object.Name}' walked out to {enemy.Object.Position}");
        }
    }
}
