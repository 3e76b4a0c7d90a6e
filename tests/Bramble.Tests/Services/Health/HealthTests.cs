/*
 * Checks damage, healing and setting of health through one record, _heard, into which the health's
 * events and the damage listeners both write, so a test compares what was told and in what order.
 * The constructor builds a body with a listener of its own, one on a child and one on a hidden
 * child. StartAt then gives a test its health and an empty record.
 */
using System.Numerics;
using Bramble.GamePlay;
using Kiln.Scene;

namespace Bramble.Tests.Services.Health;

public sealed class HealthTests
{
    private readonly Stage _stage = new() { RethrowErrors = true };
    private readonly List<string> _heard = new();
    private readonly Bramble.GamePlay.Health _health;
    private readonly DamageData _hit;

    public HealthTests()
    {
        var body = new SceneObject(_stage, "Body");
        // Built as one batch, so the listeners are in place when the health is created and collects them.
        using (_stage.Batch())
        {
            _health = body.Add(new Bramble.GamePlay.Health());
            body.Add(new Listener { name = "own", heard = _heard });
            new SceneObject(_stage, "Arm", body).Add(new Listener { name = "arm", heard = _heard });
            // This listener appears in no expected record, which shows that one on an inactive
            // object is passed over.
            var hidden = new SceneObject(_stage, "Hidden", body);
            hidden.Hide();
            hidden.Add(new Listener { name = "hidden", heard = _heard });
        }
        // Tests copy this hit with an amount of their own, so the shared one stays at 0.
        _hit = new DamageData(0, body, new Vector3(1f, 2f, 3f));
        _health.OnDamaged += (value, data) => _heard.Add($"damaged {value} {data.DamageAmount}");
        _health.OnHeal += (value, data) => _heard.Add($"heal {value} {data.HealAmount}");
        _health.OnDie += data => _heard.Add($"die {data.DamageAmount}");
        _health.OnHealthChanged += value => _heard.Add($"changed {value}");
    }

    private void StartAt(int value)
    {
        _health.SetNewHealth(value);
        // SetNewHealth raises OnHealthChanged, so without this the record would open with a
        // "changed" entry.
        _heard.Clear();
    }

    [Fact]
    public void The_health_starts_at_zero_and_alive()
    {
        Assert.Equal(0, _health.CurrentHealth);
        Assert.True(_health.IsAlive);
    }

    [Fact]
    public void A_killing_blow_raises_the_death_then_the_change_to_zero_and_nothing_else()
    {
        StartAt(30);

        // The blow equals the health, so it already kills at exactly 0; neither OnDamaged nor a
        // listener is told.
        Assert.True(_health.Damage(_hit with { DamageAmount = 30 }));

        Assert.Equal(["die 30", "changed 0"], _heard);
        Assert.False(_health.IsAlive);
        Assert.Equal(0, _health.CurrentHealth);
    }

    [Fact]
    public void The_dead_refuse_damage_and_healing_and_raise_nothing()
    {
        StartAt(30);
        // 50 against 30 leaves the health at 0, not at -20.
        _health.Damage(_hit with { DamageAmount = 50 });
        _heard.Clear();

        Assert.False(_health.Damage(_hit with { DamageAmount = 1 }));
        Assert.False(_health.Heal(new HealData(10, null, Vector3.Zero)));

        Assert.Empty(_heard);
        Assert.Equal(0, _health.CurrentHealth);
    }

    /// <summary>
    /// Zero and negative amounts are accepted too: -5 on 30 leaves 35 and is still told as damage.
    /// </summary>
    [Theory]
    [InlineData(29, 1)]
    [InlineData(0, 30)]
    [InlineData(-5, 35)]
    public void A_damage_that_leaves_health_tells_the_events_and_then_each_active_listener_in_tree_order(int amount, int left)
    {
        StartAt(30);

        Assert.True(_health.Damage(_hit with { DamageAmount = amount }));

        Assert.Equal([$"damaged {left} {amount}", $"changed {left}", $"own {left} {amount}", $"arm {left} {amount}"], _heard);
        Assert.True(_health.IsAlive);
    }

    /// <summary>
    /// 90 and 25 would make 115 and stop at 100, yet the event carries the 25 asked for, not the 10
    /// gained.
    /// </summary>
    [Theory]
    [InlineData(90, 25, 100)]
    [InlineData(50, 25, 75)]
    public void Healing_stops_at_the_maximum(int start, int amount, int result)
    {
        StartAt(start);

        Assert.True(_health.Heal(new HealData(amount, null, Vector3.Zero)));

        Assert.Equal([$"heal {result} {amount}", $"changed {result}"], _heard);
    }

    /// <summary>
    /// Setting -5 gives a health of 0 with IsAlive still true, so zero health alone does not mean
    /// dead.
    /// </summary>
    [Theory]
    [InlineData(150, 100)]
    [InlineData(-5, 0)]
    [InlineData(40, 40)]
    public void Setting_the_health_clamps_it_and_neither_kills_nor_revives(int value, int result)
    {
        _health.SetNewHealth(value);

        Assert.Equal(result, _health.CurrentHealth);
        Assert.True(_health.IsAlive);
        Assert.Equal($"changed {result}", Assert.Single(_heard));
        Assert.Equal(result / 100f, _health.GetHealthRatio());
    }

    private sealed class Listener : Component, IDamageListener
    {
        public string name = "";
        public List<string> heard = new();

        public void OnDamage(int newHealth, DamageData data) => heard.Add($"{name} {newHealth} {data.DamageAmount}");
    }
}
