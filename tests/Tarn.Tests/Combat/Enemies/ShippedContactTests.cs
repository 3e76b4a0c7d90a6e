/*
 * Checks contact damage with the shipped player and enemies, whose colliders and knockback are the
 * real ones. Both tests build a ShippedFight, turn off the player's healing so that health changes
 * only through hits, and compare it with whole multiples of Enemy.ContactDamage. One walks the
 * player in and out through WalkAlongZ until he dies; the other kills an enemy in contact and
 * spawns it again on the same spot.
 */
using System.Numerics;
using Tarn.Combat;
using Tarn.Core;

namespace Tarn.Tests.Combat.Enemies;

public class ShippedContactTests
{
    [Theory]
    [InlineData(EnemyType.Enemy1)]
    [InlineData(EnemyType.Enemy2)]
    public void Each_walk_into_a_shipped_enemy_is_one_hit_so_the_shipped_player_lasts_fifteen_touches(EnemyType kind)
    {
        var fight = ShippedFight.Build();
        var player = fight.Player;
        player.healAmount = 0f;
        player.reviveSeconds = 0f;
        var health = player.health;
        var enemy = fight.Spawn(kind, new Vector3(0f, 0f, 3f));
        fight.Run(2);
        // Whole touches until death, rounded down. The final check that the player is dead relies
        // on the health being an exact multiple of the damage.
        int touches = (int)health.maxHealth / Enemy.ContactDamage;

        for (int touch = 1; touch <= touches; touch++)
        {
            // Small steps, so that the trigger and the solid body start and stop touching on different steps.
            WalkAlongZ(fight, 0f, 2.7f);
            // A further second in contact, during which no second hit may land.
            fight.Run(60);
            Assert.Equal(health.maxHealth - touch * Enemy.ContactDamage, health.CurrentHealth);
            // The hit knocks the player back a little: walk out from where he was left.
            WalkAlongZ(fight, player.Object.Position.Z, 0f);
        }

        Assert.False(health.IsAlive);
        Assert.Equal(enemy.GetHealth().maxHealth, enemy.GetHealth().CurrentHealth);
    }

    [Fact]
    public void A_shipped_enemy_that_dies_on_the_player_and_comes_back_there_hits_once_again()
    {
        var fight = ShippedFight.Build();
        var player = fight.Player;
        player.healAmount = 0f;
        var health = player.health;
        // Half a unit from the player, so the enemy appears already in contact and no one has to
        // walk for the first hit.
        var at = new Vector3(0f, 0f, 0.5f);
        var enemy = fight.Spawn(EnemyType.Enemy1, at);
        fight.Run(30);
        Assert.Equal(health.maxHealth - Enemy.ContactDamage, health.CurrentHealth);

        enemy.Damage(new DamageData(player.Object, 1000));
        fight.Run(30);
        // The pool gives back the same object, so a contact remembered from before its death would
        // swallow the second hit.
        Assert.Same(enemy, fight.Spawn(EnemyType.Enemy1, at));
        fight.Run(30);

        Assert.Equal(health.maxHealth - 2 * Enemy.ContactDamage, health.CurrentHealth);
    }

    /// <summary>
    /// Moves the player in steps of about 0.05, one frame each: 0 to 2.7 takes 54 frames. The last
    /// step lands on the target itself, x is held at zero, and a distance that rounds to no steps
    /// leaves him where he is.
    /// </summary>
    private static void WalkAlongZ(ShippedFight fight, float from, float to)
    {
        const float Stride = 0.05f;
        int steps = (int)MathF.Round(MathF.Abs(to - from) / Stride);
        for (int i = 1; i <= steps; i++)
        {
            fight.Player.Object.Position = new Vector3(0f, 0f, from + (to - from) * i / steps);
            fight.Run(1);
        }
    }
}
