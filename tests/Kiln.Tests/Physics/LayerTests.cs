/*
 * Checks how layers narrow queries through a mask and contacts through the matrix of layers that
 * meet. The contact tests put balls at one spot and read the logged trigger events after each
 * step, so only layer changes can start or end a touch. The test runner makes a new instance for
 * each test, so the stage and log start fresh.
 */
using System.Numerics;
using Kiln.Physics;
using Kiln.Scene;
using static Kiln.Tests.Physics.PhysicsFixture;

namespace Kiln.Tests.Physics;

public class LayerTests
{
    private readonly Stage _stage = NewStage();
    private readonly List<string> _log = new();

    [Fact]
    public void Queries_see_only_the_layers_in_their_mask()
    {
        _stage.WithSphere("enemy", new Vector3(2, 0, 0), 0.5f, layer: 8);
        _stage.WithSphere("wall", new Vector3(1, 0, 0), 0.5f, layer: 9);
        var found = new Collider[4];

        Assert.Equal(1, _stage.Physics.OverlapSphere(Vector3.Zero, 5f, found, Layers.Mask(8)));
        Assert.Equal("enemy", found[0].Object.Name);
        Assert.Equal(2, _stage.Physics.OverlapSphere(Vector3.Zero, 5f, found, Layers.Mask(8, 9)));
        Assert.Equal(0, _stage.Physics.OverlapSphere(Vector3.Zero, 5f, found, Layers.Mask(3)));

        // The wall's surface is nearer, at 0.5 against 1.5, so hitting the enemy shows that
        // masked-out colliders do not block the ray.
        Assert.True(_stage.Physics.Raycast(Vector3.Zero, Axes.Right, 10f, out RayHit hit, Layers.Mask(8)));
        Assert.Equal("enemy", hit.Collider!.Object.Name);
        Assert.True(_stage.Physics.Raycast(Vector3.Zero, Axes.Right, 10f, out hit));
        Assert.Equal("wall", hit.Collider!.Object.Name);
    }

    [Fact]
    public void The_layer_matrix_is_symmetric_and_all_meet_by_default()
    {
        var physics = _stage.Physics;
        Assert.True(physics.DoLayersMeet(0, 31));
        physics.SetLayersMeet(3, 4, false);
        Assert.False(physics.DoLayersMeet(3, 4));
        Assert.False(physics.DoLayersMeet(4, 3));
        Assert.True(physics.DoLayersMeet(3, 3));
        Assert.True(physics.DoLayersMeet(3, 5));
        // Layers run from 0 to 31, so 32 is the first index refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => physics.SetLayersMeet(32, 0, true));
    }

    [Fact]
    public void Layers_that_do_not_meet_make_no_contact_until_they_do()
    {
        _stage.Physics.SetLayersMeet(3, 4, false);
        _stage.WithSphere("Drop", Vector3.Zero, 0.5f, trigger: true, layer: 3).Logged(_log);
        _stage.WithSphere("Wall", Vector3.Zero, 0.5f, layer: 4);
        _stage.WithSphere("Player", Vector3.Zero, 0.5f, layer: 5);
        _stage.Step(1);
        Assert.Equal(new[] { "Drop:entered Player" }, _log);

        _log.Clear();
        _stage.Physics.SetLayersMeet(3, 4, true);
        _stage.Step(1);
        // Nothing moved: the matrix change alone starts the new touch at the next step, while the
        // touch with Player carries on as staying.
        Assert.Equal(new[] { "Drop:entered Wall", "Drop:staying Player" }, _log);
    }

    [Fact]
    public void A_contact_whose_layers_stop_meeting_leaves()
    {
        var drop = _stage.WithSphere("Drop", Vector3.Zero, 0.5f, trigger: true, layer: 3);
        drop.Logged(_log);
        var player = _stage.WithSphere("Player", Vector3.Zero, 0.5f, layer: 5);
        _stage.Step(1);

        _log.Clear();
        player.Layer = 4;
        // Both changes come before the step: Player now sits on layer 4, which no longer meets
        // Drop's layer 3, so the touch ends although the balls still overlap.
        _stage.Physics.SetLayersMeet(3, 4, false);
        _stage.Step(1);
        Assert.Equal(new[] { "Drop:left Player" }, _log);

        _log.Clear();
        player.Layer = 5;
        _stage.Step(1);
        Assert.Equal(new[] { "Drop:entered Player" }, _log);
    }
}
