/*
 * Checks that a collected pickup disappears and returns after its delay, including when it is
 * collected again while away. Build makes one with a five second delay, and Run steps the stage by
 * whole frames for a given time.
 */
using Kiln.Physics;
using Kiln.Scene;
using Tarn.Combat;
using Tarn.Tests.Support;

namespace Tarn.Tests.Combat.Pickups;

public class PickUpTests
{
    private static PickUp Build(Stage stage)
    {
        PickUp pickup;
        using (stage.Batch())
        {
            var o = new SceneObject(stage, "Pickup");
            var col = o.Add(new SphereCollider { isTrigger = true });
            // The body is separate from the collider's object, so hiding it does not by itself
            // switch the collider off; the tests check both.
            var body = o.CreateChild("Body");
            pickup = o.Add(new PickUp { body = body, col = col, respawnIn = 5f });
        }
        stage.RunFrame(Worlds.Frame);
        return pickup;
    }

    private static void Run(Stage stage, float seconds)
    {
        // Rounding keeps a float quotient just under a whole number from losing a frame.
        for (int i = 0; i < (int)MathF.Round(seconds / Worlds.Frame); i++) stage.RunFrame(Worlds.Frame);
    }

    [Fact]
    public void Collecting_hides_the_pickup_and_switches_its_collider_off_until_it_comes_back()
    {
        var stage = Worlds.NewStage();
        var pickup = Build(stage);

        pickup.Pick(null!);
        Assert.False(pickup.body.ActiveSelf);
        Assert.False(pickup.col.IsInWorld);
        Run(stage, 4.9f);
        Assert.False(pickup.IsAvailable);
        Run(stage, 0.2f);

        Assert.True(pickup.IsAvailable);
        Assert.True(pickup.col.IsInWorld);
    }

    [Fact]
    public void Two_collections_start_two_returns_and_the_first_to_finish_brings_it_back()
    {
        var stage = Worlds.NewStage();
        var pickup = Build(stage);
        pickup.Pick(null!);
        Run(stage, 3f);

        // Returns are now due at about 5 s and 8 s, and the first one ends the wait at 5.
        pickup.Pick(null!);
        Run(stage, 2.1f);
        Assert.True(pickup.IsAvailable);

        pickup.Pick(null!);
        Run(stage, 1f);
        Assert.False(pickup.IsAvailable);
        // The third collection at 5.1 s is due back at 10.1 s, but the second one's return at 8 s
        // comes first.
        Run(stage, 2f);
        Assert.True(pickup.IsAvailable);
    }
}
