/*
 * Checks a ParticleEffect from its emission to what it draws. Build puts the effect on a fresh
 * stage and runs one frame, after which a test calls Play or Emit and steps frames of 1/60 second.
 * LiveCount tells how many particles are out, IsEmitting whether more will come by themselves, and
 * IsPlaying stays true until the stream has ended and the last particle is gone. Most expected
 * numbers hold only because the effect's randomness is set to zero or its lifetime is far longer
 * than the test.
 */
using System.Numerics;
using Kiln.Drawing;
using Kiln.Effects;
using Kiln.Headless;
using Kiln.Scene;

namespace Kiln.Tests.Effects;

public class ParticleEffectTests
{
    private static (Stage Stage, ParticleEffect Effect) Build(ParticleEffect effect)
    {
        var stage = EffectsFixture.NewStage();
        stage.CreateObject("Sparks").Add(effect);
        stage.RunFrame(EffectsFixture.Frame);
        return (stage, effect);
    }

    [Fact]
    public void A_play_bursts_and_the_particles_live_their_lifetime_out()
    {
        // A lifetime of 0.5 seconds is 30 frames, so all twelve are still out after 29 and gone
        // after 31. Without zero randomness they would not end together.
        var (stage, effect) = Build(new ParticleEffect { burstCount = 12, lifetime = 0.5f, lifetimeRandomness = 0f });

        effect.Play();
        Assert.Equal(12, effect.LiveCount);
        Assert.True(effect.IsPlaying);
        stage.Run(29);
        Assert.Equal(12, effect.LiveCount);
        stage.Run(2);
        Assert.Equal(0, effect.LiveCount);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void An_effect_with_nothing_in_the_air_leaves_the_frame_steps_until_it_emits_again()
    {
        // The 0.25 second lifetime is 15 frames, so each run of 20 frames outlasts it.
        var (stage, effect) = Build(new ParticleEffect { burstCount = 4, lifetime = 0.25f, lifetimeRandomness = 0f });
        stage.RunFrame(EffectsFixture.Frame);
        Assert.True(effect.StepsResting);

        effect.Play();
        Assert.False(effect.StepsResting);
        stage.Run(20);
        Assert.Equal(0, effect.LiveCount);
        Assert.True(effect.StepsResting);

        // Emit has to bring a resting effect back into the frame steps by itself. If it did not,
        // the three particles would never age and the last count would stay at 3.
        effect.Emit(3);
        stage.Run(5);
        Assert.Equal(3, effect.LiveCount);
        stage.Run(20);
        Assert.Equal(0, effect.LiveCount);
    }

    /// <summary>
    /// The third number is how many of the new particles fit: with 30 out and a capacity of 32,
    /// only 2 of the 5 are added, and a request for 40 is cut to 32. No frame runs after the
    /// emissions, so none can expire and blur the count.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 5)]
    [InlineData(40, 0, 32)]
    [InlineData(5, 30, 2)]
    [InlineData(0, 10, 0)]
    public void Emit_adds_exactly_the_count_up_to_the_capacity(int count, int alreadyOut, int expectedNew)
    {
        var (_, effect) = Build(new ParticleEffect { capacity = 32, burstCount = 0, lifetime = 10f });
        effect.Emit(alreadyOut);

        effect.Emit(count);

        Assert.Equal(Math.Min(32, alreadyOut) + expectedNew, effect.LiveCount);
        // Emit adds particles once and does not start the stream.
        Assert.False(effect.IsEmitting);
    }

    [Fact]
    public void Stop_ends_the_stream_and_lets_the_particles_out_finish()
    {
        var (stage, effect) = Build(new ParticleEffect
        {
            burstCount = 0,
            ratePerSecond = 60f,
            duration = 10f,
            lifetime = 0.5f,
            lifetimeRandomness = 0f,
        });
        effect.Play();
        stage.Run(20);
        int out20 = effect.LiveCount;
        // 60 a second over 20 frames is 20 particles; one either way allows for rounding of the
        // emission time.
        Assert.InRange(out20, 19, 21);

        effect.Stop();
        Assert.False(effect.IsEmitting);
        Assert.True(effect.IsPlaying);
        // After 30 frames in all, even the earliest particle has not outlived its 0.5 seconds, so
        // the count must be unchanged: nothing new, nothing lost. Another 25 frames put the stop
        // 35 frames back, past the lifetime of the youngest.
        stage.Run(10);
        Assert.Equal(out20, effect.LiveCount);
        stage.Run(25);
        Assert.Equal(0, effect.LiveCount);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void A_stream_emits_its_rate_for_its_duration_and_a_loop_bursts_again()
    {
        var (stage, once) = Build(new ParticleEffect { burstCount = 0, ratePerSecond = 30f, duration = 1f, lifetime = 10f });
        once.Play();
        // These 90 frames are 1.5 seconds, half a second past the duration, so a stream that did
        // not end would have emitted about 45 instead of 30.
        stage.Run(90);
        Assert.InRange(once.LiveCount, 29, 31);
        Assert.False(once.IsEmitting);

        var (loopStage, loop) = Build(new ParticleEffect { burstCount = 4, duration = 0.5f, looping = true, lifetime = 10f });
        loop.Play();
        // A burst comes at 0, 0.5 and 1 second, which makes three. Frame 61 is one past the full
        // second, so rounding cannot leave out the third.
        loopStage.Run(61);
        Assert.Equal(4 * 3, loop.LiveCount);
        Assert.True(loop.IsEmitting);
    }

    [Fact]
    public void Particles_fall_with_gravity_and_leave_along_the_forward_axis()
    {
        // Speed and direction have no randomness here, so the path can be worked out by hand.
        // After 30 frames, half a second, the particle is 2 * 0.5 = 1 along x and has fallen 10 *
        // 0.5 * 0.5 / 2 = 1.25. The range of 0.1 either way leaves room for the error of stepping
        // frame by frame.
        var (stage, effect) = Build(new ParticleEffect
        {
            burstCount = 1,
            startSpeed = 2f,
            speedRandomness = 0f,
            spread = 0f,
            gravity = 10f,
            lifetime = 5f,
            startSize = 1f,
            endSize = 1f,
        });
        effect.Object.Position = new Vector3(0f, 5f, 0f);
        effect.Object.Rotation = Rotations.Look(Axes.Right);
        // With a sprite the particle is drawn as a billboard, and billboards are what the
        // recording renderer is asked for.
        effect.sprite = new Sprite("Spark", Color.White);
        effect.Play();
        stage.Run(30);

        var renderer = new RecordingRenderer();
        stage.Drawing.DrawWorld(renderer);
        var p = Assert.Single(renderer.Billboards).Position;
        Assert.Equal(1f, p.X, 1);
        Assert.InRange(p.Y, 5f - 1.35f, 5f - 1.15f);
        Assert.Equal(0f, p.Z, 3);
    }

    [Fact]
    public void Particles_shrink_and_fade_over_their_life_in_the_start_colour_they_were_made_with()
    {
        var (stage, effect) = Build(new ParticleEffect
        {
            burstCount = 1,
            startSpeed = 0f,
            lifetime = 1f,
            lifetimeRandomness = 0f,
            startSize = 1f,
            endSize = 0f,
            fadeOut = 0.5f,
            color = new Color(1f, 0f, 0f),
            sprite = new Sprite("Splash", Color.White),
        });
        effect.Play();
        // The colour changes after the burst, so the red found below shows that a particle keeps
        // the colour it was emitted with.
        effect.color = new Color(0f, 0f, 1f);
        stage.Run(45);

        var renderer = new RecordingRenderer();
        stage.Drawing.DrawWorld(renderer);
        var b = Assert.Single(renderer.Billboards);
        // At frame 45 three quarters of the life have passed. The size has gone from 1 towards 0
        // and is at 0.25; the fade covers the last 0.5 of the life, half of which is left, so
        // alpha is 0.5.
        Assert.Equal(0.25f, b.Size, 2);
        Assert.Equal(0.5f, b.Tint.A, 2);
        Assert.Equal(1f, b.Tint.R);
    }

    [Fact]
    public void Without_a_picture_particles_are_lit_shapes_and_switching_off_clears_them()
    {
        var (stage, effect) = Build(new ParticleEffect { burstCount = 3, lifetime = 10f });
        var backend = new HeadlessBackend();
        effect.Play();
        backend.Present(stage);
        Assert.Equal(3, backend.Renderer.ShapesOf(ShapeKind.Sphere));
        Assert.Equal(0, backend.Renderer.BillboardsDrawn);

        // The effect is not played again: the three particles already out change from spheres to
        // billboards.
        effect.SetSprite(new Sprite("Coin", Color.White));
        backend.Present(stage);
        Assert.Equal(3, backend.Renderer.BillboardsDrawn);

        effect.Object.Hide();
        effect.Object.Show();
        Assert.Equal(0, effect.LiveCount);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void An_effect_that_plays_when_shown_plays_again_each_time_it_comes_out_of_hiding()
    {
        // The lifetime never ends, so a particle can only disappear by being cleared. A count of 1
        // after hiding and showing therefore means the old one went and a new burst came; 2 would
        // mean it was kept.
        var (_, effect) = Build(new ParticleEffect { burstCount = 1, lifetime = float.PositiveInfinity, playOnShow = true, startSpeed = 0f });
        Assert.Equal(1, effect.LiveCount);

        effect.Object.Hide();
        effect.Object.Show();
        Assert.Equal(1, effect.LiveCount);
    }

    [Fact]
    public void A_local_effect_carries_its_particles_along_with_its_object()
    {
        var (stage, effect) = Build(new ParticleEffect
        {
            burstCount = 1,
            startSpeed = 0f,
            lifetime = 10f,
            worldSpace = false,
            sprite = new Sprite("Coin", Color.White),
        });
        effect.Play();
        // The object moves after the burst, and the particle has no speed of its own. It can only
        // reach the new place by following the object.
        effect.Object.Position = new Vector3(4f, 1f, 2f);
        stage.RunFrame(EffectsFixture.Frame);

        var renderer = new RecordingRenderer();
        stage.Drawing.DrawWorld(renderer);
        EffectsFixture.AssertNear(new Vector3(4f, 1f, 2f), Assert.Single(renderer.Billboards).Position);
    }

    [Fact]
    public void A_capacity_below_one_stops_the_set_up()
    {
        var stage = EffectsFixture.NewStage();
        // The exception comes out of Add itself, before a frame has run, so a wrong capacity shows
        // up where the effect is added.
        var error = Assert.Throws<InvalidOperationException>(() => stage.CreateObject("Bad").Add(new ParticleEffect { capacity = 0 }));
        Assert.Contains("capacity must be at least 1", error.Message);
    }

    [Fact]
    public void A_looping_stream_allocates_nothing_once_running()
    {
        var stage = EffectsFixture.NewStage();
        var backend = new HeadlessBackend();
        var effect = stage.CreateObject("Smoke").Add(new ParticleEffect
        {
            capacity = 200,
            burstCount = 5,
            ratePerSecond = 120f,
            looping = true,
            duration = 0.5f,
            gravity = 3f,
            drag = 0.5f,
            emitRadius = 0.3f,
            spread = 180f,
            sprite = new Sprite("Puff", Color.White),
        });
        effect.Play();
        // Long enough for the stream to have filled its capacity and every lazily made buffer to exist.
        for (int i = 0; i < 400; i++)
        {
            stage.RunFrame(EffectsFixture.Frame);
            backend.Present(stage);
        }

        // The 300 measured frames are 5 seconds, ten rounds of the 0.5 second loop, so restarting
        // the loop is measured along with streaming and drawing.
        AllocationAssert.NoneDuring(() =>
        {
            for (int i = 0; i < 300; i++)
            {
                stage.RunFrame(EffectsFixture.Frame);
                backend.Present(stage);
            }
        });
        // Guards against a run that allocates nothing only because nothing was drawn.
        Assert.True(backend.Renderer.BillboardsDrawn > 50);
    }
}
