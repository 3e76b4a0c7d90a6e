/*
 * Pins down the rules of Health: when damage is accepted, what it returns, how healing revives,
 * and the exact order in which listeners are told. Fixture builds a body with Health, optional
 * listeners on it and on a child, and a separate object as the source of hits. Handlers and events
 * write to one shared log, so comparing that log checks order as well as content. Tests usually
 * clear it after their setup hits to leave just the step under study.
 */
using Kiln.Scene;
using Tarn.Core;
using Tarn.Tests.Support;

namespace Tarn.Tests.Combat;

public class HealthTests
{
    private sealed class Listener : Component, IDieHandler, IDamageHandler
    {
        public string label = "";
        public List<string> log = null!;
        public Health health = null!;

        /// <summary>
        /// Records the reviving flag at the moment of the call, which shows whether it was set
        /// before or after the handlers ran.
        /// </summary>
        public void OnDie() => log.Add($"{label} die, reviving {health.IsReviving}");

        public void OnDamage(DamageData data) => log.Add($"{label} damage {data.Amount} from {data.From.Name}");
    }

    private sealed class Fixture
    {
        public readonly List<string> Log = new();
        public Health Health = null!;
        public SceneObject Source = null!;

        public Fixture(int maxHealth = 100, int initHealth = 100, bool canRevive = false, bool withListeners = true)
        {
            var stage = Worlds.NewStage();
            using (stage.Batch())
            {
                var body = new SceneObject(stage, "Body");
                Health = body.Add(new Health { maxHealth = maxHealth, initHealth = initHealth, canRevive = canRevive });
                if (withListeners)
                {
                    body.Add(new Listener { label = "first", log = Log, health = Health });
                    body.Add(new Listener { label = "second", log = Log, health = Health });
                    // A listener on a child object is there to prove it hears nothing: no expected
                    // log contains a "child" entry.
                    body.CreateChild("Child").Add(new Listener { label = "child", log = Log, health = Health });
                }
                Source = new SceneObject(stage, "Gun");
            }
            stage.RunFrame(Worlds.Frame);
            // The events are hooked after start-up and one frame, so setting the initial health
            // leaves no entries in the log.
            Health.OnChanged += () => Log.Add($"changed {Health.CurrentHealth}");
            Health.OnDie += () => Log.Add($"die event, reviving {Health.IsReviving}");
            Health.OnDamage += (h, a) => Log.Add($"damage event {h} {a}");
            Health.OnFullyRevive += () => Log.Add("fully revived");
        }

        /// <summary>
        /// True means this hit killed. False covers both a survived hit and a refused one, so tests
        /// that must tell them apart also check the health or the log.
        /// </summary>
        public bool Hit(int amount) => Health.Damage(new DamageData(Source, amount));
    }

    [Fact]
    public void A_lethal_hit_dies_before_anyone_hears_of_the_damage()
    {
        var f = new Fixture(canRevive: true);

        Assert.True(f.Hit(100));

        // The order is the contract: health changes, handlers on the body hear of the death, the
        // reviving flag turns on, the die event fires, and the damage is reported last. Code in
        // OnDie therefore still sees IsReviving false, while die event subscribers see it true.
        Assert.Equal(new[]
        {
            "changed 0",
            "first die, reviving False",
            "second die, reviving False",
            "die event, reviving True",
            "first damage 100 from Gun",
            "second damage 100 from Gun",
            "damage event 0 100",
        }, f.Log);
        Assert.False(f.Health.IsAlive);
    }

    [Fact]
    public void A_hit_beyond_the_remaining_health_stops_at_zero_and_reports_the_full_amount()
    {
        var f = new Fixture();
        f.Hit(30);
        f.Log.Clear();

        Assert.True(f.Hit(500));

        Assert.Equal(0, f.Health.CurrentHealth);
        // With 70 health left the hit of 500 is reported in full, not cut down to the 70 it
        // removed.
        Assert.Equal("damage event 0 500", f.Log[^1]);
    }

    [Fact]
    public void A_survived_hit_reports_the_health_rounded_down()
    {
        var f = new Fixture(initHealth: 37, withListeners: false);
        // The fractional heal makes 37.6, so the hit leaves 27.6. The event must report 27, where
        // rounding to nearest would give 28, while CurrentHealth keeps the fraction.
        f.Health.Heal(0.6f);
        f.Log.Clear();

        Assert.False(f.Hit(10));

        Assert.Equal("damage event 27 10", Assert.Single(f.Log, l => l.StartsWith("damage", StringComparison.Ordinal)));
        Assert.Equal(27.6f, f.Health.CurrentHealth, 4);
        Assert.True(f.Health.IsAlive);
        Assert.Equal(0.276f, f.Health.GetHealthRatio(), 5);
    }

    [Fact]
    public void A_dead_or_reviving_health_refuses_damage_without_a_trace()
    {
        var dead = new Fixture();
        var reviving = new Fixture(canRevive: true);
        dead.Hit(100);
        reviving.Hit(100);
        // Half health makes it alive but not fully revived, so the refusal below comes from
        // reviving and not from being dead.
        reviving.Health.Heal(50);
        dead.Log.Clear();
        reviving.Log.Clear();

        Assert.False(dead.Hit(10));
        Assert.False(reviving.Hit(10));

        Assert.Empty(dead.Log);
        Assert.Empty(reviving.Log);
        Assert.True(reviving.Health.IsAlive);
        Assert.Equal(50, reviving.Health.CurrentHealth);
    }

    [Fact]
    public void A_reviving_health_is_fully_revived_at_the_step_that_reaches_the_maximum()
    {
        var f = new Fixture(maxHealth: 30, initHealth: 30, canRevive: true, withListeners: false);
        f.Hit(30);
        f.Log.Clear();

        f.Health.Heal(10);
        f.Health.Heal(10);
        Assert.True(f.Health.IsReviving);
        Assert.True(f.Health.IsAlive);
        f.Health.Heal(15);

        // The last heal of 15 is capped at 30, and "fully revived" is raised before the change to
        // 30 is announced.
        Assert.Equal(new[] { "changed 10", "changed 20", "fully revived", "changed 30" }, f.Log);
        Assert.False(f.Health.IsReviving);
        Assert.True(f.Health.HasMaxHealth());
        // With no untouchable time set by this test, the revived health can be killed at once.
        Assert.True(f.Hit(30));
    }

    [Fact]
    public void A_heal_on_a_dead_health_without_revival_brings_it_back_quietly()
    {
        var f = new Fixture(withListeners: false);
        f.Hit(100);
        f.Log.Clear();

        f.Health.Heal(1);

        Assert.True(f.Health.IsAlive);
        // Without canRevive there is no reviving phase, so one point is enough to live and no
        // revival event is raised.
        Assert.Equal(new[] { "changed 1" }, f.Log);
    }

    [Fact]
    public void Every_change_that_leaves_health_at_zero_is_a_death()
    {
        var f = new Fixture(withListeners: false);
        f.Hit(100);
        f.Log.Clear();

        // A heal of zero on a dead health still counts as a change, and ending at zero announces
        // the death a second time.
        f.Health.Heal(0);

        Assert.Equal(new[] { "changed 0", "die event, reviving False" }, f.Log);
    }

    [Fact]
    public void A_negative_hit_heals_up_to_the_maximum_and_is_still_told()
    {
        var f = new Fixture();
        f.Hit(20);
        f.Log.Clear();

        // Health goes from 80 by 50 to the cap of 100. Listeners still receive the raw amount of
        // -50, and the return is false because nothing died.
        Assert.False(f.Hit(-50));

        Assert.Equal(100, f.Health.CurrentHealth);
        Assert.Equal(new[] { "changed 100", "first damage -50 from Gun", "second damage -50 from Gun", "damage event 100 -50" }, f.Log);
    }

    [Fact]
    public void Heal_never_passes_the_maximum_and_a_new_maximum_fills_up()
    {
        var f = new Fixture(withListeners: false);
        f.Health.Heal(40);
        Assert.Equal(100, f.Health.CurrentHealth);

        f.Health.ChangeMaxHealth(150);
        Assert.Equal(150, f.Health.CurrentHealth);
        f.Hit(100);
        f.Health.Revive();
        // The hit left 50 of 150; Revive brings it to 100, the starting health given by the
        // fixture, not to the new maximum.
        Assert.Equal(100, f.Health.CurrentHealth);
    }

    [Fact]
    public void A_health_created_with_nothing_starts_dead()
    {
        var stage = Worlds.NewStage();
        var log = new List<string>();
        Health health;
        using (stage.Batch())
        {
            var body = new SceneObject(stage, "Body");
            health = body.Add(new Health { initHealth = 0 });
            // The listener is added after the health yet hears its death, because start-up waits
            // for the batch to close. No frame is needed for it.
            body.Add(new Listener { label = "only", log = log, health = health });
        }

        Assert.False(health.IsAlive);
        Assert.Equal(new[] { "only die, reviving False" }, log);
    }

    [Fact]
    public void After_a_full_revival_damage_is_refused_for_a_few_seconds_and_leaves_no_trace()
    {
        var f = new Fixture(canRevive: true, withListeners: false);
        f.Health.untouchableAfterRevive = 3f;
        f.Hit(100);
        f.Health.Heal(100);
        Assert.True(f.Health.IsUntouchable);
        f.Log.Clear();

        var stage = f.Health.Stage;
        // 170 frames stay just inside the three seconds; the 12 that follow pass the end.
        for (int i = 0; i < 170; i++) stage.RunFrame(Worlds.Frame);
        Assert.False(f.Hit(100));
        Assert.Equal(100, f.Health.CurrentHealth);
        Assert.Empty(f.Log);

        for (int i = 0; i < 12; i++) stage.RunFrame(Worlds.Frame);
        Assert.False(f.Health.IsUntouchable);
        // The hit is accepted but not lethal, so it returns false like the refused one; the health
        // of 90 is what proves it landed.
        Assert.False(f.Hit(10));
        Assert.Equal(90, f.Health.CurrentHealth);
    }
}
