/*
 * Checks that ArmAim turns an arm toward a goal by the share its weight gives. Rig sets up a
 * walking ShapeCharacter, to show that the aim holds against an animated pose. The tests of exact
 * angles use bare objects instead, where the starting pose is known and the expected turn can be
 * worked out by hand. Poses are read after RunFrame, since the aim is applied during the frame.
 */
using System.Numerics;
using Kiln.Animation;
using Kiln.Scene;

namespace Kiln.Tests.Animation;

public class ArmAimTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A walking shape character with an aim on one arm and a goal ahead and to the side.</summary>
    private sealed class Rig
    {
        public readonly Stage Stage = new() { RethrowErrors = true };
        public readonly ShapeCharacter Character;
        public readonly ArmAim Aim;
        public readonly SceneObject Goal;

        public Rig(ArmSide side, float weight)
        {
            var body = new SceneObject(Stage, "Body");
            var anim = body.Add(new AnimationController());
            Character = body.Add(new ShapeCharacter());
            Goal = new SceneObject(Stage, "Goal") { Position = new Vector3(3f, 2f, 4f) };
            Aim = body.Add(new ArmAim { character = Character, side = side, target = Goal, weight = weight });
            // Gives the character forward speed, so that its walk moves the arms and the aim has
            // something to override.
            anim.SetFloat("Z", 1f);
        }

        public Vector3 ArmDirection => Aim.Arm!.Forward;

        /// <summary>
        /// Taken from the arm's own position, which the walk may move, so it must be worked out
        /// afresh each frame.
        /// </summary>
        public Vector3 ToGoal => Vector3.Normalize(Goal.Position - Aim.Arm!.Position);

        public void Run(int frames)
        {
            for (int i = 0; i < frames; i++) Stage.RunFrame(Frame);
        }
    }

    private static float Angle(Vector3 a, Vector3 b) => Rotations.Angle(a, b);

    [Theory]
    [InlineData(ArmSide.Right)]
    [InlineData(ArmSide.Left)]
    public void At_full_weight_the_arm_points_at_the_goal_every_frame_of_the_walk(ArmSide side)
    {
        var rig = new Rig(side, 1f);
        // No arm is set on the aim, so it has to pick one from the character by its side.
        Assert.Same(side == ArmSide.Right ? rig.Character.RightArm : rig.Character.LeftArm, rig.Aim.Arm);

        for (int i = 0; i < 40; i++)
        {
            rig.Run(1);
            Assert.True(Angle(rig.ArmDirection, rig.ToGoal) < 0.1f, $"frame {i}: {Angle(rig.ArmDirection, rig.ToGoal)} degrees off");
        }
    }

    [Fact]
    public void At_no_weight_the_arm_keeps_its_animated_pose()
    {
        var aimed = new Rig(ArmSide.Right, 0f);
        var free = new Rig(ArmSide.Right, 0f);
        // The control: the same walk for as many frames with the aim switched off.
        free.Aim.Enabled = false;

        aimed.Run(25);
        free.Run(25);

        Assert.Equal(free.Character.RightArm!.LocalRotation, aimed.Character.RightArm!.LocalRotation);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    public void A_weight_between_turns_that_share_of_the_way_from_the_pose_to_the_goal(float weight)
    {
        var stage = new Stage { RethrowErrors = true };
        var shoulder = new SceneObject(stage, "Shoulder") { Position = new Vector3(0f, 1f, 0f) };
        var arm = shoulder.CreateChild("Arm");
        // Level with the arm and straight to its right, so the full turn is 90 degrees. A weight
        // of 0.25 leaves the arm 22.5 degrees from forward and 67.5 from the goal.
        var goal = new SceneObject(stage, "Goal") { Position = new Vector3(5f, 1f, 0f) };
        stage.CreateObject("Aimer").Add(new ArmAim { arm = arm, target = goal, weight = weight });

        stage.RunFrame(Frame);

        Assert.Equal(90f * weight, Angle(Axes.Forward, arm.Forward), 2);
        // The two angles add up to 90 only if the arm turns in the plane between pose and goal,
        // without a detour.
        Assert.Equal(90f * (1f - weight), Angle(Axes.Right, arm.Forward), 2);
    }

    [Fact]
    public void The_shortest_turn_keeps_the_arms_twist()
    {
        var stage = new Stage { RethrowErrors = true };
        var arm = new SceneObject(stage, "Arm");
        // Straight above the arm, so the shortest turn is about the X axis and must leave the
        // arm's right direction as it was.
        var goal = new SceneObject(stage, "Goal") { Position = new Vector3(0f, 4f, 0f) };
        arm.Add(new ArmAim { arm = arm, target = goal, weight = 1f });

        stage.RunFrame(Frame);

        Assert.True(Angle(Axes.Up, arm.Forward) < 0.01f);
        Assert.True(Angle(Axes.Right, arm.Right) < 0.01f, $"the arm rolled: right is {arm.Right}");
    }

    [Fact]
    public void Without_an_arm_or_a_goal_nothing_moves()
    {
        var stage = new Stage { RethrowErrors = true };
        var o = new SceneObject(stage, "Idle");
        var aim = o.Add(new ArmAim { weight = 1f });
        stage.RunFrame(Frame);
        // The first frame ran with neither arm nor goal; this one has an arm but still no goal.
        aim.arm = o;
        stage.RunFrame(Frame);

        Assert.Equal(Quaternion.Identity, o.Rotation);
    }
}
