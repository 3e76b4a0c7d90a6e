/*
 * Checks the character that ShapeCharacter builds from shapes: its parts, its walk and foot
 * events, falling and reviving, aiming, copying, and posing in and out of view. Rig puts the
 * character on a player object beside an AnimationController and a FootListener. Tests steer it
 * through the controller's floats and triggers, run frames of 1/60 second, then read part
 * transforms and the events heard. Rigs may share a stage, in which case one RunFrame moves them
 * all.
 */
using System.Numerics;
using Kiln.Animation;
using Kiln.Drawing;
using Kiln.Scene;

namespace Kiln.Tests.Animation;

public class ShapeCharacterTests
{
    private const float Frame = 1f / 60f;

    private sealed class FootListener : Component, IAnimationEventHandler
    {
        public readonly List<string> heard = new(256);
        /// <summary>
        /// Goes on counting after the list is full, so totals should be read from here.
        /// </summary>
        public int count;

        public void OnAnimationEvent(string eventName)
        {
            count++;
            // The list stops at its capacity of 256, because growing it would allocate and upset
            // the allocation test.
            if (heard.Count < heard.Capacity) heard.Add(eventName);
        }
    }

    private sealed class Rig
    {
        public readonly Stage stage;
        public readonly SceneObject player;
        public readonly AnimationController anim;
        public readonly FootListener feet;
        public readonly ShapeCharacter character;

        public Rig(ShapeCharacter character, Stage? shared = null, Vector3 at = default)
        {
            // Passing a shared stage puts several characters in front of one camera and on one
            // clock.
            stage = shared ?? new Stage { RethrowErrors = true };
            player = new SceneObject(stage, "Player") { Position = at };
            anim = player.Add(new AnimationController());
            feet = player.Add(new FootListener());
            this.character = player.Add(character);
        }

        /// <summary>Runs frames while steering "Z" toward <paramref name="forward"/>, the way the player's controller does.</summary>
        public void Walk(float forward, float seconds)
        {
            // Rounded, since a division such as 0.7 / (1/60) can land just below 42 and a plain
            // cast would lose a frame.
            int frames = (int)MathF.Round(seconds / Frame);
            for (int i = 0; i < frames; i++)
            {
                // The damped overload eases "Z" toward the target over about 0.1 seconds, so the
                // walk starts and stops gradually.
                anim.SetFloat("Z", forward, 0.1f, Frame);
                stage.RunFrame(Frame);
            }
        }
    }

    /// <summary>
    /// Searches depth first and starts with the root itself, returning the first object of that
    /// name, or null if there is none.
    /// </summary>
    private static SceneObject? Part(SceneObject root, string name)
    {
        if (root.Name == name) return root;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var found = Part(root.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }

    private static bool Near(Vector3 a, Vector3 b, float tolerance = 0.02f) => Vector3.Distance(a, b) <= tolerance;

    [Fact]
    public void It_builds_a_body_a_head_with_eyes_two_arms_with_guns_and_two_legs()
    {
        var rig = new Rig(new ShapeCharacter());
        string[] parts =
        {
            "Model", "Body", "Head", "Right Eye", "Left Eye", "Right Arm", "Left Arm", "Right Hand", "Left Hand",
            "Right Gun", "Left Gun", "Right Muzzle", "Left Muzzle", "Right Leg", "Left Leg", "Right Foot", "Left Foot",
        };
        foreach (string name in parts) Assert.True(Part(rig.player, name) != null, $"no part '{name}'");

        var c = rig.character;
        Assert.Same(Part(rig.player, "Right Arm"), c.RightArm);
        Assert.Same(Part(rig.player, "Left Muzzle"), c.LeftMuzzle);
        Assert.Equal(new Color(0.2f, 0.2f, 0.22f), Part(rig.player, "Right Gun")!.Find<MeshShape>()!.color);
        // The player stands unrotated at the origin, so world Z is its forward and world X its
        // right.
        Assert.True(Part(rig.player, "Right Eye")!.Position.Z > 0.2f, "the eyes look forward");
        Assert.True(c.RightArm!.Position.X > 0f && c.LeftArm!.Position.X < 0f, "right is +X");
    }

    [Fact]
    public void Without_guns_there_are_no_guns_or_muzzles_and_the_size_follows_the_height()
    {
        var rig = new Rig(new ShapeCharacter { holdsGuns = false, height = 3.6f });
        Assert.Null(Part(rig.player, "Right Gun"));
        Assert.Null(rig.character.RightMuzzle);
        Assert.Null(rig.character.LeftMuzzle);

        var head = Part(rig.player, "Head")!;
        // The head's centre plus half its mesh height, scaled to world size. For a height of 3.6
        // the top of the head must come within 0.2 of that.
        float top = head.Position.Y + head.Find<MeshShape>()!.size.Y * 0.5f * head.LossyScale.Y;
        Assert.InRange(top, 3.4f, 3.8f);
    }

    [Fact]
    public void Walking_raises_foot_events_that_alternate_and_they_stop_when_still()
    {
        var rig = new Rig(new ShapeCharacter());
        rig.Walk(1f, 3f);
        var steps = rig.feet.heard;
        Assert.InRange(steps.Count, 8, 14);
        for (int i = 1; i < steps.Count; i++) Assert.NotEqual(steps[i - 1], steps[i]);
        Assert.All(steps, s => Assert.True(s is "OnRightFoot" or "OnLeftFoot"));

        // Gives the eased speed half a second to die away, so that a last step on the way to a
        // halt is not held against the character.
        rig.Walk(0f, 0.5f);
        int settled = rig.feet.count;
        rig.Walk(0f, 2f);
        Assert.Equal(settled, rig.feet.count);
    }

    /// <summary>
    /// The stride is the size of the speed over fullSpeed, capped at 1: 2 / 4 and -2 / 4 both give
    /// 0.5, while 9 / 4 gives 1.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.5f)]
    [InlineData(-2f, 0.5f)]
    [InlineData(9f, 1f)]
    [InlineData(0f, 0f)]
    public void An_enemy_strides_with_its_forward_speed_over_its_full_speed(float fwdSpeed, float stride)
    {
        var rig = new Rig(new ShapeCharacter { holdsGuns = false, fullSpeed = 4f });
        rig.anim.SetFloat("FwdSpeed", fwdSpeed);
        // A second of frames lets the stride settle before it is read.
        for (int i = 0; i < 60; i++) rig.stage.RunFrame(Frame);
        Assert.Equal(stride, rig.character.Stride, 2);
    }

    [Fact]
    public void Die_tips_the_model_onto_its_back_and_Revive_stands_it_up()
    {
        var rig = new Rig(new ShapeCharacter());
        rig.Walk(1f, 0.5f);
        rig.anim.SetTrigger("Die");
        rig.Walk(1f, 0.2f);
        var model = rig.character.Model!;
        float halfway = Vector3.Dot(model.Up, Axes.Up);
        // After 0.2 seconds the model must be part of the way down, which rules out a fall that
        // snaps to its end.
        Assert.InRange(halfway, 0.05f, 0.99f);

        // Counted after the fall has begun. "Z" stays at 1 from here on, so it is being down that
        // silences the feet.
        int before = rig.feet.count;
        rig.Walk(1f, 1f);
        Assert.True(rig.character.IsDown);
        // Lying on its back, the model's up direction points opposite to the player's forward.
        Assert.True(Near(model.Up, -Axes.Forward), $"model up is {model.Up}");
        Assert.InRange(Part(rig.player, "Head")!.Position.Y, 0.3f, 0.6f);
        Assert.Equal(before, rig.feet.count);

        rig.anim.SetTrigger("Revive");
        rig.Walk(0f, 0.7f);
        Assert.False(rig.character.IsDown);
        Assert.True(Near(model.Up, Axes.Up, 0.001f), $"model up is {model.Up}");
        // The fall may shift the model as well as turn it, so its local position must return to
        // zero too.
        Assert.True(Near(model.LocalPosition, Vector3.Zero, 0.001f));
    }

    [Fact]
    public void Guns_are_held_forward_and_aimed_arms_point_straight_ahead()
    {
        var rig = new Rig(new ShapeCharacter());
        // Turned to face +X, so a gun or arm that used world forward instead of the player's would
        // fail.
        rig.player.Rotation = Rotations.Look(Axes.Right);
        rig.Walk(0f, 0.5f);
        var c = rig.character;
        Assert.True(c.RightMuzzle!.Forward.X > 0.9f, $"resting gun points {c.RightMuzzle.Forward}");
        // An arm's forward runs along the arm, so a hanging arm points down while the gun it holds
        // still points ahead.
        Assert.True(c.RightArm!.Forward.Y < -0.5f, "resting arms hang");

        c.armsAiming = true;
        // Walking this time, to show that aiming wins over the swing of the arms.
        rig.Walk(1f, 0.5f);
        Assert.True(Near(c.RightArm.Forward, Axes.Right), $"right arm points {c.RightArm.Forward}");
        Assert.True(Near(c.LeftArm!.Forward, Axes.Right), $"left arm points {c.LeftArm.Forward}");
        Assert.True(Near(c.LeftMuzzle!.Forward, Axes.Right));
    }

    [Fact]
    public void A_copy_of_a_built_character_takes_over_the_copied_parts()
    {
        var rig = new Rig(new ShapeCharacter());
        // The character is built and in mid-stride before it is copied, so the copy arrives with a
        // model already below it.
        rig.Walk(1f, 0.5f);
        var copy = Copier.Copy(rig.player);
        var character = copy.Find<ShapeCharacter>()!;
        var anim = copy.Find<AnimationController>()!;

        int models = 0;
        for (int i = 0; i < copy.ChildCount; i++) if (copy.GetChild(i).Name == ShapeCharacter.ModelName) models++;
        // A second model would mean that the copy had built its parts again instead of taking over
        // the copied ones.
        Assert.Equal(1, models);
        // The muzzle must belong to the copy; a reference still pointing at the first character
        // would fail here.
        Assert.True(character.RightMuzzle!.IsChildOf(copy));

        for (int i = 0; i < 90; i++)
        {
            anim.SetFloat("Z", 1f, 0.1f, Frame);
            rig.stage.RunFrame(Frame);
        }
        Assert.NotEmpty(copy.Find<FootListener>()!.heard);
    }

    [Fact]
    public void Out_of_the_cameras_view_a_character_walks_on_unposed_and_shows_posed_right_when_seen_again()
    {
        var stage = new Stage { RethrowErrors = true };
        var camera = new SceneObject(stage, "Camera");
        camera.Add(new Camera());
        void LookAt(Vector3 point)
        {
            // Above and behind the point, so the camera looks down on it at 45 degrees.
            camera.Position = point + new Vector3(0f, 10f, -10f);
            camera.LookAt(point);
        }
        LookAt(Vector3.Zero);
        // 300 units to the side, well out of view while the camera looks at the origin.
        var far = new Vector3(300f, 0f, 0f);
        var seen = new Rig(new ShapeCharacter { holdsGuns = false }, stage);
        var unseen = new Rig(new ShapeCharacter { holdsGuns = false }, stage, far);
        var armed = new Rig(new ShapeCharacter(), stage, far);
        // Steers the three characters before each single frame. Calling Rig.Walk on them in turn
        // would run the shared stage three times over and put them out of step.
        void WalkAll(float seconds)
        {
            for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++)
            {
                foreach (var rig in new[] { seen, unseen, armed }) rig.anim.SetFloat("Z", 1f, 0.1f, Frame);
                stage.RunFrame(Frame);
            }
        }
        Quaternion Leg(Rig rig) => Part(rig.player, "Right Leg")!.LocalRotation;

        var standing = Leg(unseen);
        WalkAll(0.7f);
        // Still the standing pose, although the foot events counted below show that its walk has
        // moved on.
        Assert.Equal(standing, Leg(unseen));
        Assert.NotEqual(standing, Leg(seen));
        // Guns are posed anywhere, and the walk's events go on out of view.
        Assert.Equal(Leg(seen), Leg(armed));
        Assert.True(unseen.feet.count > 0);
        Assert.Equal(seen.feet.count, unseen.feet.count);

        LookAt(far);
        // Exactly one frame, which is enough to pose the character now in view. It matches the
        // armed one beside it, so its walk kept time while unposed.
        WalkAll(Frame);
        Assert.Equal(Leg(armed), Leg(unseen));
        // The roles are swapped: the first character is now out of view and keeps the pose of the
        // frame before.
        Assert.NotEqual(Leg(armed), Leg(seen));
    }

    [Fact]
    public void A_walking_dying_and_reviving_character_allocates_nothing_per_frame()
    {
        var rig = new Rig(new ShapeCharacter());
        rig.Walk(1f, 1f);
        // Both triggers are used once before measuring, so that what the runtime allocates on a
        // first call falls outside the measurement.
        rig.anim.SetTrigger("Die");
        rig.anim.SetTrigger("Revive");
        rig.Walk(1f, 0.2f);

        AllocationAssert.NoneDuring(() =>
        {
            // The action leaves aiming on at its end, so it is switched off here for each run to
            // begin alike.
            rig.character.armsAiming = false;
            rig.Walk(1f, 2f);
            rig.anim.SetTrigger("Die");
            rig.Walk(0f, 1f);
            rig.anim.SetTrigger("Revive");
            rig.character.armsAiming = true;
            rig.Walk(1f, 2f);
        });

        // Guards against an empty result: a character that stood still would allocate nothing
        // either.
        Assert.True(rig.feet.count > 10);
    }
}
