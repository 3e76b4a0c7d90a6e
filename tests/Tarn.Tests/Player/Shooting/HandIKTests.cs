/*
 * Checks HandIK alone, on a bare body with one arm and an object to aim at. The hand drives two
 * things: the weight of its ArmAim and the position of a separate goal object the arm points to.
 * Tests either run frames and look at where both settle, or set them directly and read IsAiming.
 */
using System.Numerics;
using Kiln.Animation;
using Kiln.Scene;
using Tarn.Combat;
using Tarn.Tests.Support;

namespace Tarn.Tests.Player.Shooting;

public class HandIKTests
{
    private static (Stage Stage, HandIK Hand, SceneObject Aimed) Build()
    {
        var stage = Worlds.NewStage();
        HandIK hand;
        SceneObject aimed;
        using (stage.Batch())
        {
            var body = new SceneObject(stage, "Body");
            var aim = body.Add(new ArmAim { arm = body.CreateChild("Shoulder") });
            hand = body.CreateChild("Right").Add(new HandIK { limbIK = aim });
            aimed = new SceneObject(stage, "Aimed") { Position = new Vector3(0f, 0f, 5f) };
        }
        // One frame lets the hand set itself up, so that its goal object exists before a test uses
        // it.
        stage.RunFrame(Worlds.Frame);
        return (stage, hand, aimed);
    }

    private static void Run(Stage stage, int frames)
    {
        for (int i = 0; i < frames; i++) stage.RunFrame(Worlds.Frame);
    }

    [Fact]
    public void The_goal_is_an_object_of_its_own_named_for_the_hand_and_gone_with_it()
    {
        var (stage, hand, _) = Build();
        var goal = hand.Target;
        Assert.Equal("Hand Target Right", goal.Name);
        Assert.Same(goal, hand.limbIK.target);

        hand.Object.Destroy();
        // The goal is not a child of the hand, so it is the hand's removal that must take it
        // along, within one frame.
        Run(stage, 1);

        Assert.True(goal.IsDestroyed);
    }

    [Fact]
    public void An_active_hand_raises_the_arm_and_glides_the_goal_to_one_unit_above_the_aimed_object()
    {
        var (stage, hand, aimed) = Build();
        hand.SetTarget(aimed);
        hand.ActivateLimb(true);

        Run(stage, 60);

        Assert.True(hand.limbIK.weight > 0.99f);
        // The aimed object is at (0, 0, 5), so the goal should settle at (0, 1, 5).
        Assert.True(Vector3.Distance(hand.Target.Position, new Vector3(0f, 1f, 5f)) < 0.01f);
        Assert.True(hand.IsAiming);
    }

    /// <summary>
    /// Both limits are exclusive: a weight of 0.75 or a goal exactly one unit off is not aiming,
    /// while 0.76 and 0.99 are. The first row meets both limits and fails only for want of a
    /// target.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 0f, false)]
    [InlineData(true, 0.75f, 0f, false)]
    [InlineData(true, 0.76f, 0.99f, true)]
    [InlineData(true, 1f, 1f, false)]
    public void It_aims_only_with_a_target_an_arm_above_three_quarters_and_the_goal_within_a_unit(
        bool hasTarget, float weight, float goalOff, bool aiming)
    {
        var (stage, hand, aimed) = Build();
        hand.SetTarget(hasTarget ? aimed : null);
        hand.limbIK.weight = weight;
        // No frame runs after this, so the hand cannot move the goal or the weight before IsAiming
        // is read.
        hand.Target.Position = aimed.Position + hand.offset + new Vector3(goalOff, 0f, 0f);

        Assert.Equal(aiming, hand.IsAiming);
    }

    [Fact]
    public void A_lowered_hand_lets_the_arm_down_and_leaves_the_goal_where_it_was()
    {
        var (stage, hand, aimed) = Build();
        hand.SetTarget(aimed);
        hand.ActivateLimb(true);
        Run(stage, 60);
        var goal = hand.Target.Position;

        hand.ActivateLimb(false);
        // The target is still set and now moves away, so a goal that kept following it would show
        // up in the exact comparison below.
        aimed.Position = new Vector3(3f, 0f, 0f);
        Run(stage, 60);

        Assert.True(hand.limbIK.weight < 0.01f);
        Assert.Equal(goal, hand.Target.Position);
    }
}
