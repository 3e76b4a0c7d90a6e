/*
 * Boots the shipped game with a fixed seed and an empty store, then steers the player east with
 * the joystick until the yard fills. One enemy is killed by direct damage, and its experience is
 * followed from the level manager into the store on quitting.
 */
using Bramble.Core;
using Bramble.Events;
using Bramble.Systems;
using Kiln.Input;
using Kiln.Scene;
using Kiln.Storage;
using Tarn.Combat;
using Tarn.Content;
using Tarn.Core;
using Tarn.Core.Player;
using Tarn.Tests.Support;

namespace Tarn.Tests.Combat.Areas;

public class ShippedYardTests
{
    private const float Dt = ShippedGame.Frame;

    private static Stage Boot(KeyStore store) => ShippedGame.Boot(store, seed: 5);

    private static void RunUntil(Stage stage, Func<bool> done) => ShippedGame.RunUntil(stage, done);

    [Fact]
    public void Walking_east_from_the_start_without_buying_anything_fills_the_yard_and_a_kill_there_gives_experience()
    {
        var store = new KeyStore();
        var stage = Boot(store);
        var yard = stage.FindRoot(GameScene.EnemyAreaName)!.Find<EnemyArea>()!;
        var player = PlayerController.Instance!;
        Assert.Equal(12, yard.spawnPoints.Count);
        Assert.Same(LevelManager.Instance!.UnitLevel, player.UnitLevel);
        Assert.False(yard.Spawned);

        stage.FindFirst<Joystick>()!.SetAxes(1f, 0f);
        RunUntil(stage, () => player.Object.Position.X > 17f);
        stage.FindFirst<Joystick>()!.SetAxes(0f, 0f);

        Assert.True(yard.Spawned);
        Assert.Equal(12, yard.SpawnedEnemies.Count);
        var enemy = yard.SpawnedEnemies[0];
        // A random spawn point must have settled on a real kind by the time its enemy is out.
        Assert.NotEqual(EnemyType.Random, enemy.EnemyType);

        // A hit of 1000 is meant to kill at once, which the drop from 12 enemies to 11 confirms.
        Assert.True(enemy.Damage(new DamageData(player.Object, 1000)));
        Assert.Equal(11, yard.SpawnedEnemies.Count);
        // Equality with one enemy's Xp also requires that no other kill added experience on the
        // way.
        Assert.Equal(enemy.EnemyData.Xp, LevelManager.Instance.CurrentXp);

        // Quitting is what must bring the experience into the store, which is then read directly
        // by key.
        stage.NotifyQuit();
        Assert.Equal(enemy.EnemyData.Xp, store.GetInt(LevelManager.CurrentXpKey));
        Assert.Equal("LevelManagerUnitLevel_Key", LevelManager.Instance.UnitLevel.Key);
    }
}
