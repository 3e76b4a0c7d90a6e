using System.Numerics;
using Tarn.Combat;
using Tarn.Tests.Combat.Enemies;

namespace Tarn.Tests.Combat.Sight;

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
        // Close behind on a half ring, far enough apart that the crowd does not push its members away.
        for (int i = 0; i < 5; i++)
        {
            float angle = MathF.PI * (i + 0.5f) / 5f;
            var at = new Vector3(MathF.Cos(angle) * 1.6f, 0f, -MathF.Sin(angle) * 1.6f);
            var chaser = fight.Spawn(i % 2 == 0 ? EnemyType.Enemy1 : EnemyType.Enemy2, at);
            chaser.OnDetection();
            chasers.Add(chaser);
        }
        var aheadEnemy = fight.Spawn(EnemyType.Enemy2, new Vector3(0f, 0f, 4f));
        // Held where it stands, so that the crowd, which keeps apart and cannot all be close, stays the nearer.
        aheadEnemy.Object.Find<Kiln.Navigation.NavigationAgent>()!.IsStopped = true;
        var ahead = aheadEnemy.GetHealth();
        fight.Stick.SetAxes(0f, 1f);

        int frames = 0;
        for (; frames < 120 && ahead.HasMaxHealth(); frames++) fight.Run(1);

        Assert.False(ahead.HasMaxHealth(), "the enemy in front was never shot");
        float aheadAt = Vector3.Distance(ahead.Object.Position, player.Position);
        for (int i = 0; i < chasers.Count; i++)
        {
            Assert.True(chasers[i].GetHealth().HasMaxHealth());
            Assert.True(Vector3.Distance(chasers[i].Object.Position, player.Position) < aheadAt, $"the enemy in front came nearer than chaser {i} before it was shot, at frame {frames}");
        }

        // Kept alive, so that the sight goes on searching through the crowd while the guns fire. The player
        // stops and the crowd settles round him first: walking on into new ground, or a crowd packing into
        // one place, grows the physics grid's cells once, which is not the sight's doing.
        ahead.ChangeMaxHealth(1_000_000);
        fight.Stick.SetAxes(0f, 0f);
        fight.Run(240);
        AllocationAssert.NoneDuring(() => fight.Run(60));
        Assert.False(ahead.HasMaxHealth());
    }
}
