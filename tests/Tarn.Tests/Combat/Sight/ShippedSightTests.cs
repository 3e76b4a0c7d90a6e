using System.Numerics;
using Tarn.Combat;
using Tarn.Tests.Combat.Enemies;

namespace Tarn.Tests.Combat;

public class ShippedSightTests
{
    [Fact]
    public void A_player_walking_away_from_five_chasers_shoots_the_enemy_in_front_while_the_chasers_are_nearer_and_allocates_nothing()
    {
        var fight = ShippedFight.Build(armed: true, moveSpeed: 1.5f);
        var player = fight.Player.Object;
        fight.Player.health.ChangeMaxHealth(1_000_000);
        // The chasers' hits would knock the player on toward the enemy in front; this is about what the guns choose.
        fight.Player.knockSpeed = 0f;
        var chasers = new List<Enemy>();
        for (int i = 0; i < 5; i++)
        {
            var chaser = fight.Spawn(i % 2 == 0 ? EnemyType.Enemy1 : EnemyType.Enemy2, new Vector3(-1f + i * 0.5f, 0f, -1.3f - i % 2 * 0.4f));
            chaser.OnDetection();
            chasers.Add(chaser);
        }
        var ahead = fight.Spawn(EnemyType.Enemy2, new Vector3(0f, 0f, 4f)).GetHealth();
        fight.Stick.SetAxes(0f, 1f);

        for (int frame = 0; frame < 120 && ahead.HasMaxHealth(); frame++) fight.Run(1);

        Assert.False(ahead.HasMaxHealth(), "the enemy in front was never shot");
        float aheadAt = Vector3.Distance(ahead.Object.Position, player.Position);
        for (int i = 0; i < chasers.Count; i++)
        {
            Assert.True(chasers[i].GetHealth().HasMaxHealth());
            Assert.True(Vector3.Distance(chasers[i].Object.Position, player.Position) < aheadAt, $"the enemy in front came nearer than chaser {i} before it was shot");
        }

        // Kept alive, so that the sight goes on searching through the crowd while the guns fire.
        ahead.ChangeMaxHealth(1_000_000);
        fight.Run(60);
        AllocationAssert.NoneDuring(() => fight.Run(60));
        Assert.False(ahead.HasMaxHealth());
    }
}
