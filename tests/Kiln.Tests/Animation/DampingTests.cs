/*
 * Checks the damped form of SetFloat, which moves a parameter part of the way to its target on
 * each call, and how parameters are found by name or id. The tests call the controller directly
 * and run no stage frames, so time passes only through the elapsed time given to each call. Limits
 * are loose where the exact curve does not matter.
 */
using Kiln.Animation;
using Kiln.Scene;

namespace Kiln.Tests.Animation;

public class DampingTests
{
    private const float Frame = 1f / 60f;

    private static AnimationController Controller() =>
        new SceneObject(new Stage { RethrowErrors = true }, "Animated").Add(new AnimationController());

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(3f, -2.5f)]
    public void A_damped_float_glides_toward_its_target_without_passing_it(float start, float target)
    {
        var anim = Controller();
        anim.SetFloat("Z", start);
        float previous = start;
        for (int i = 0; i < 120; i++)
        {
            anim.SetFloat("Z", target, 0.1f, Frame);
            float now = anim.GetFloat("Z");
            // Equality is allowed because the value stops changing once it has reached the target.
            Assert.True(MathF.Abs(target - now) <= MathF.Abs(target - previous), $"frame {i}: {now} moved away from {target}");
            // Both differences must have the same sign. From 3 to -2.5 the first is -5.5, so a
            // value below -2.5 would make the product negative.
            Assert.True((target - start) * (target - now) >= 0f, $"frame {i}: {now} passed {target}");
            previous = now;
        }
        Assert.Equal(target, anim.GetFloat("Z"), 3);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.4f)]
    public void A_damped_float_is_most_of_the_way_after_one_damp_time_and_within_a_percent_after_five(float dampTime)
    {
        var anim = Controller();
        // Whole frames in one damp time: 6 for 0.1 s and 24 for 0.4 s.
        int frames = (int)MathF.Round(dampTime / Frame);
        for (int i = 0; i < frames; i++) anim.SetFloat("X", 1f, dampTime, Frame);
        float afterOne = anim.GetFloat("X");
        // An exponential glide covers about 63 percent in one damp time and 99.3 percent in five,
        // which both ranges allow for.
        Assert.InRange(afterOne, 0.5f, 0.7f);
        for (int i = 0; i < 4 * frames; i++) anim.SetFloat("X", 1f, dampTime, Frame);
        Assert.InRange(anim.GetFloat("X"), 0.99f, 1f);
    }

    [Fact]
    public void Zero_damp_time_sets_at_once_and_zero_elapsed_time_changes_nothing()
    {
        var anim = Controller();
        anim.SetFloat("X", 0.7f, 0f, Frame);
        Assert.Equal(0.7f, anim.GetFloat("X"));
        // With no time elapsed the damped call must keep 0.7, whatever the target is.
        anim.SetFloat("X", -1f, 0.1f, 0f);
        Assert.Equal(0.7f, anim.GetFloat("X"));
    }

    [Fact]
    public void The_glide_does_not_depend_on_how_time_is_split_into_frames()
    {
        var even = Controller();
        var uneven = Controller();
        var whole = Controller();
        for (int i = 0; i < 30; i++) even.SetFloat("Z", 1f, 0.1f, 0.3f / 30f);
        // These uneven steps add up to 0.3 s, the same as the thirty even steps and the single
        // long one.
        float[] splits = { 0.01f, 0.07f, 0.002f, 0.1f, 0.05f, 0.038f, 0.03f };
        foreach (float dt in splits) uneven.SetFloat("Z", 1f, 0.1f, dt);
        whole.SetFloat("Z", 1f, 0.1f, 0.3f);

        Assert.Equal(even.GetFloat("Z"), uneven.GetFloat("Z"), 4);
        Assert.Equal(even.GetFloat("Z"), whole.GetFloat("Z"), 4);
    }

    [Fact]
    public void A_new_target_in_mid_glide_is_approached_without_a_jump_or_overshoot()
    {
        var anim = Controller();
        // Six frames are one damp time, so the value is still well short of 1 when the target
        // turns back to 0.
        for (int i = 0; i < 6; i++) anim.SetFloat("Z", 1f, 0.1f, Frame);
        float previous = anim.GetFloat("Z");
        for (int i = 0; i < 120; i++)
        {
            anim.SetFloat("Z", 0f, 0.1f, Frame);
            float now = anim.GetFloat("Z");
            // The first step back is the largest, near 0.097 for an exponential glide from 0.63,
            // so the limit of 0.1 leaves little room.
            Assert.True(MathF.Abs(now - previous) < 0.1f, $"frame {i} jumped from {previous} to {now}");
            Assert.True(now >= 0f, $"frame {i}: {now} went below the target");
            previous = now;
        }
        Assert.Equal(0f, anim.GetFloat("Z"), 3);
    }

    [Fact]
    public void Names_and_ids_reach_the_same_parameter_and_unknown_names_read_zero()
    {
        var anim = Controller();
        Assert.Equal(0f, anim.GetFloat("Missing"));
        Assert.False(anim.HasParameter("Missing"));

        int id = anim.ParameterId("FwdSpeed");
        Assert.Equal(id, anim.ParameterId("FwdSpeed"));
        anim.SetFloat(id, 2.5f);
        Assert.Equal(2.5f, anim.GetFloat("FwdSpeed"));
        // Adds twenty more parameters so that storage which grows or moves would show up as a
        // wrong value under the earlier id.
        for (int i = 0; i < 20; i++) anim.ParameterId("P" + i);
        Assert.Equal(2.5f, anim.GetFloat(id));
    }
}
