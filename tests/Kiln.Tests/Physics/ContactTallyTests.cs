/*
 * Checks that a tally keyed by object reports only the first Enter and the last Leave of each
 * object, however many contacts lie between, and that Clear forgets them all.
 */
using Kiln.Physics;
using Kiln.Scene;
using static Kiln.Tests.Physics.PhysicsFixture;

namespace Kiln.Tests.Physics;

public class ContactTallyTests
{
    [Fact]
    public void A_touch_begins_at_the_first_contact_of_an_object_and_ends_at_its_last_past_the_first_capacity()
    {
        var stage = NewStage();
        var a = new SceneObject(stage, "A");
        var b = new SceneObject(stage, "B");
        var c = new SceneObject(stage, "C");
        // Room for one makes the second and third objects go past the starting capacity.
        var tally = new ContactTally(1);

        // Tuple items run left to right, so a now holds two contacts and needs two Leave calls.
        Assert.Equal((true, false, true, true), (tally.Enter(a), tally.Enter(a), tally.Enter(b), tally.Enter(c)));
        Assert.Equal(3, tally.Count);
        Assert.False(tally.Leave(a));
        Assert.True(tally.IsTouching(a));
        Assert.True(tally.Leave(a));
        Assert.False(tally.Leave(a));
        Assert.Equal((false, true, true), (tally.IsTouching(a), tally.IsTouching(b), tally.IsTouching(c)));

        tally.Clear();
        Assert.Equal(0, tally.Count);
        Assert.False(tally.Leave(b));
        Assert.True(tally.Enter(b));
    }
}
