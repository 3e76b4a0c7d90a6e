/*
 * Follows trigger contacts from enter through stay to leave, and checks who is told, in what order
 * and in which step. The tests place or switch colliders, step the stage and compare the lines
 * that the logging handlers wrote into one list. Contacts are judged during a step, so a change
 * made between steps is heard at the next one. The order of lines depends on the order in which
 * colliders joined the world, so the order of creation in each test matters.
 */
using System.Numerics;
using Kiln.Physics;
using Kiln.Scene;
using static Kiln.Tests.Physics.PhysicsFixture;

namespace Kiln.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Well clear of the gate, which reaches only to x 1.
    /// </summary>
    private static readonly Vector3 Far = new(50, 0, 0);

    private readonly Stage _stage = NewStage();
    private readonly List<string> _log = new();

    /// <summary>A trigger box "Gate" at the origin and a solid ball "Player" far away, both logging.</summary>
    private (SceneObject gate, SceneObject player) GateAndPlayer()
    {
        // Made before the player, so the gate's handler is called first in tests that use this
        // pair.
        var gate = _stage.WithBox("Gate", Vector3.Zero, new Vector3(2), trigger: true);
        gate.Logged(_log);
        var player = _stage.WithSphere("Player", Far, 0.5f);
        player.Logged(_log);
        return (gate, player);
    }

    [Fact]
    public void Both_sides_hear_enter_then_stay_then_leave_over_the_steps()
    {
        var (_, player) = GateAndPlayer();
        _stage.Step();
        Assert.Empty(_log);

        // The ball reaches back to x 0.7, inside the gate's edge at 1.
        player.Position = new Vector3(1.2f, 0, 0);
        _stage.Step();
        Assert.Equal(new[] { "Gate:entered Player", "Player:entered Gate" }, _log);

        _log.Clear();
        // The step that begins a contact brings only the enter; each step after it brings one stay
        // per side.
        _stage.Step(2);
        Assert.Equal(new[] { "Gate:staying Player", "Player:staying Gate", "Gate:staying Player", "Player:staying Gate" }, _log);

        _log.Clear();
        player.Position = Far;
        // The second step shows that the leave is told just once.
        _stage.Step(2);
        Assert.Equal(new[] { "Gate:left Player", "Player:left Gate" }, _log);
        Assert.Equal(0, _stage.Physics.ContactCount);
    }

    [Fact]
    public void Two_solid_colliders_make_no_contact()
    {
        // The shapes overlap fully, but a contact needs at least one trigger.
        _stage.WithBox("Wall", Vector3.Zero, new Vector3(2)).Logged(_log);
        _stage.WithSphere("Ball", Vector3.Zero, 1f).Logged(_log);
        _stage.Step(2);
        Assert.Empty(_log);
    }

    [Fact]
    public void Colliders_on_one_object_do_not_touch_each_other()
    {
        var body = _stage.WithSphere("Player", Vector3.Zero, 0.5f);
        // The larger trigger encloses the solid sphere, yet both belong to the same object and so
        // are not paired.
        body.Add(new SphereCollider { radius = 1.5f, isTrigger = true });
        body.Logged(_log);
        _stage.Step(2);
        Assert.Empty(_log);
    }

    [Fact]
    public void In_one_step_leaves_come_before_enters_and_enters_before_stays()
    {
        var player = _stage.WithSphere("Player", new Vector3(0, 0, 0), 0.5f, trigger: true);
        player.Logged(_log);
        _stage.WithBox("Old", new Vector3(0, 0, 0), Vector3.One);
        // Ten long and centred at z 3, it spans z -2 to 8 and so reaches the player at the origin.
        _stage.WithBox("Kept", new Vector3(0, 0, 3), new Vector3(1, 1, 10));
        _stage.WithBox("New2", new Vector3(10, 0, 0.5f), Vector3.One);
        _stage.WithBox("New1", new Vector3(10, 0, -0.5f), Vector3.One);
        _stage.Step();
        Assert.Equal(new[] { "Player:entered Old", "Player:entered Kept" }, _log);

        _log.Clear();
        // Kept moves along with the player, so that contact holds across the jump and gives a
        // stay, while Old is left behind.
        _stage.FindRoot("Kept")!.Position = new Vector3(10, 0, 3);
        player.Position = new Vector3(10, 0, 0);
        _stage.Step();

        // New2 was made before New1, so it enters first whatever the grid's order.
        Assert.Equal(new[] { "Player:left Old", "Player:entered New2", "Player:entered New1", "Player:staying Kept" }, _log);
    }

    [Fact]
    public void A_collider_switched_off_leaves_both_sides_at_the_next_step()
    {
        var (gate, player) = GateAndPlayer();
        player.Position = Vector3.Zero;
        _stage.Step();
        _log.Clear();

        // The contact is dropped from the count at once, but the leave calls wait for the next
        // step.
        gate.Find<Collider>()!.Enabled = false;
        Assert.Empty(_log);
        Assert.Equal(0, _stage.Physics.ContactCount);
        _stage.Step();
        Assert.Equal(new[] { "Gate:left Player", "Player:left Gate" }, _log);

        _log.Clear();
        gate.Find<Collider>()!.Enabled = true;
        _stage.Step();
        // Switched on again, the gate counts as the later of the two, so the player is now told
        // first.
        Assert.Equal(new[] { "Player:entered Gate", "Gate:entered Player" }, _log);
    }

    [Fact]
    public void A_hidden_or_destroyed_side_leaves_and_only_the_live_side_is_told()
    {
        var (gate, player) = GateAndPlayer();
        player.Position = Vector3.Zero;
        _stage.Step();
        _log.Clear();

        // Hiding switches off the gate's handler along with its collider, so only the player hears
        // the leave. Disabling the collider alone would leave the handler listening.
        gate.Hide();
        _stage.Step(2);
        Assert.Equal(new[] { "Player:left Gate" }, _log);

        gate.Show();
        _stage.Step();
        player.Destroy();
        // Destroy takes effect at the end of this frame, after its physics step, so the leave is
        // still to come when the log is cleared.
        _stage.Step();
        _log.Clear();
        _stage.Step(2);
        Assert.Equal(new[] { "Gate:left Player" }, _log);
        Assert.Equal(1, _stage.Physics.ColliderCount);
    }

    /// <summary>
    /// Whoever was made first is told first. With the gate first, its handler ends the contact
    /// before the player hears of it, so the player gets neither enter nor leave. With the player
    /// first, both have heard the enter and both hear the leave.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "Gate:entered Player", "Gate:left Player" })]
    [InlineData(false, new[] { "Player:entered Gate", "Gate:entered Player", "Player:left Gate", "Gate:left Player" })]
    public void A_trigger_switched_off_in_its_own_enter_leaves_without_harm(bool gateFirst, string[] expected)
    {
        // Null means the player is made after the gate instead.
        var player = gateFirst ? null : _stage.WithSphere("Player", Vector3.Zero, 0.5f);
        var gate = _stage.WithBox("Gate", Vector3.Zero, new Vector3(2), trigger: true);
        player ??= _stage.WithSphere("Player", Vector3.Zero, 0.5f);
        player.Logged(_log);
        var collider = gate.Find<Collider>()!;
        gate.Logged(_log).whenEntered = _ => collider.Enabled = false;

        _stage.Step(3);

        Assert.Equal(expected, _log);
        Assert.Equal(0, _stage.Physics.ContactCount);
        Assert.False(collider.IsInWorld);
    }

    [Fact]
    public void Destroying_the_other_object_inside_a_call_back_is_safe()
    {
        var (gate, player) = GateAndPlayer();
        // The player is gone before its own enter is due, so only the gate is called. Its leave
        // still gets the destroyed collider and can read the object's name.
        gate.Find<TriggerLog>()!.whenEntered = other => _stage.DestroyNow(other.Object);
        player.Position = Vector3.Zero;

        _stage.Step(2);

        Assert.Equal(new[] { "Gate:entered Player", "Gate:left Player" }, _log);
        Assert.Equal(1, _stage.Physics.ColliderCount);
    }

    [Fact]
    public void A_failing_call_back_is_logged_and_the_others_still_hear()
    {
        var (gate, player) = GateAndPlayer();
        // Turns off the fixture's setting, so the exception is logged and the step goes on.
        _stage.RethrowErrors = false;
        gate.Find<TriggerLog>()!.whenEntered = _ => throw new InvalidOperationException("boom");
        player.Position = Vector3.Zero;
        using var capture = new LogCapture();

        _stage.Step(2);

        Assert.Equal(new[] { "Error in TriggerLog on Gate during trigger entered: InvalidOperationException: boom" }, capture.Lines);
        // The failing handler is not switched off: it goes on to hear its stay in the second step.
        Assert.Equal(new[] { "Gate:entered Player", "Player:entered Gate", "Gate:staying Player", "Player:staying Gate" }, _log);
    }

    [Fact]
    public void A_failing_call_back_surfaces_when_errors_are_rethrown()
    {
        var (gate, player) = GateAndPlayer();
        gate.Find<TriggerLog>()!.whenEntered = _ => throw new InvalidOperationException("boom");
        player.Position = Vector3.Zero;

        Assert.Throws<InvalidOperationException>(() => _stage.Step());
    }

    [Fact]
    public void A_falling_body_carries_its_collider_into_a_trigger()
    {
        var zone = _stage.WithBox("Zone", new Vector3(0, -5, 0), new Vector3(4, 1, 4), trigger: true);
        zone.Logged(_log);
        var shell = _stage.WithSphere("Shell", Vector3.Zero, 0.1f);
        shell.Add(new RigidBody());

        // Sixty steps drop the shell by about 7.2, past the zone's bottom at y -5.5. It falls
        // about 0.2 per step there, too little to jump across a zone 1 thick.
        _stage.Step(60);

        Assert.Contains("Zone:entered Shell", _log);
        Assert.Contains("Zone:left Shell", _log);
    }
}
