/*
 * Runs a FeedbackPlayer on a headless stage and checks when its items begin, how long it counts as
 * playing and what Stop leaves behind. Build makes the shared scene, an enemy whose player punches
 * a child body, bursts particles and shakes the camera; tests about timing or gaps make smaller
 * stages of their own. Time passes only through frames of 1/60 second, so the frame counts are
 * chosen to fall just before or after a duration. Each player gets one frame before its first
 * Play.
 */
using System.Numerics;
using Kiln.Audio;
using Kiln.Effects;
using Kiln.Scene;

namespace Kiln.Tests.Effects;

public class FeedbackPlayerTests
{
    /// <summary>
    /// Has no effect of its own and counts the calls to Begin and Halt, so a test can see what the
    /// player did to an item and when.
    /// </summary>
    private sealed class Counter : Feedback
    {
        public int begun;
        public int halted;

        protected override void Begin(FeedbackPlayer player) => begun++;

        protected override void Halt() => halted++;
    }

    private sealed class Rig
    {
        public required Stage Stage { get; init; }
        public required FeedbackPlayer Player { get; init; }
        public required SceneObject Body { get; init; }
        public required ParticleEffect Blood { get; init; }
    }

    /// <summary>
    /// The durations differ on purpose: in frames the scale punch takes 12, the position punch 15,
    /// the impulse 18 and the particles 24, so the particles decide when the player is done. A test
    /// that relies on these counts must change with them.
    /// </summary>
    private static Rig Build()
    {
        var stage = EffectsFixture.NewStage();
        stage.AddCamera(new Vector3(0f, 10f, -8f), Vector3.Zero);
        var enemy = stage.CreateObject("Enemy");
        var body = stage.CreateObject("Body", enemy);
        // The body rests away from the origin, so a punch that returned to zero instead of to its
        // resting place would be noticed.
        body.LocalPosition = new Vector3(0f, 1f, 0f);
        var blood = enemy.Add(new ParticleEffect { burstCount = 6, lifetime = 0.4f, lifetimeRandomness = 0f });
        var impulse = enemy.Add(new CameraImpulse { duration = 0.3f });
        var player = enemy.Add(new FeedbackPlayer
        {
            items =
            {
                new ScalePunchFeedback { target = body, duration = 0.2f },
                new PositionPunchFeedback { target = body, duration = 0.25f },
                new ParticleFeedback { effect = blood },
                new CameraImpulseFeedback { impulse = impulse, velocity = new Vector3(0.5f, 0.25f, 0.5f) },
            },
        });
        stage.RunFrame(EffectsFixture.Frame);
        return new Rig { Stage = stage, Player = player, Body = body, Blood = blood };
    }

    [Fact]
    public void Play_starts_every_item_together_and_plays_until_the_longest_ends()
    {
        var rig = Build();
        Assert.False(rig.Player.IsPlaying);

        rig.Player.Play();
        // The burst comes inside Play itself; no frame has run yet.
        Assert.Equal(6, rig.Blood.LiveCount);
        rig.Stage.Run(3);
        Assert.NotEqual(Vector3.One, rig.Body.LocalScale);
        Assert.NotEqual(new Vector3(0f, 1f, 0f), rig.Body.LocalPosition);
        // The impulse moves the view and not the camera object, so the two positions must differ
        // while it lasts.
        Assert.NotEqual(rig.Stage.Drawing.MainCamera!.Object.Position, rig.Stage.Drawing.View.Position);
        Assert.True(rig.Player.IsPlaying);

        // This makes 23 frames, about 0.38 seconds: the punches and the impulse have ended, the
        // 0.4 second particles have not. Six more frames go past their end.
        rig.Stage.Run(20);
        Assert.True(rig.Player.IsPlaying, "The particles still live.");
        rig.Stage.Run(6);
        Assert.False(rig.Player.IsPlaying);
        EffectsFixture.AssertNear(Vector3.One, rig.Body.LocalScale);
        EffectsFixture.AssertNear(new Vector3(0f, 1f, 0f), rig.Body.LocalPosition);
    }

    [Fact]
    public void Playing_again_mid_punch_and_stopping_leave_the_target_at_rest()
    {
        var rig = Build();
        rig.Player.Play();
        rig.Stage.Run(4);
        // The second Play comes after 4 of the punch's 12 frames, while the body is displaced.
        // Taking that displaced pose as the resting one would leave the body off after Stop.
        rig.Player.Play();
        rig.Stage.Run(4);

        rig.Player.Stop();

        // No frame runs between Stop and these checks, so Stop itself must put the body back.
        EffectsFixture.AssertNear(Vector3.One, rig.Body.LocalScale);
        EffectsFixture.AssertNear(new Vector3(0f, 1f, 0f), rig.Body.LocalPosition);
        Assert.False(rig.Blood.IsEmitting);
    }

    [Fact]
    public void A_delayed_item_waits_its_delay_and_stop_cancels_it()
    {
        var stage = EffectsFixture.NewStage();
        var counter = new Counter { delay = 0.1f };
        var player = stage.CreateObject("Feedback").Add(new FeedbackPlayer { items = { counter } });
        stage.RunFrame(EffectsFixture.Frame);
        // With nothing delayed the player needs no frame step.
        Assert.True(player.StepsResting);

        player.Play();
        // The delay of 0.1 seconds is 6 frames: after 5 the item has not begun, after 7 it has,
        // which leaves a frame of room for rounding on either side.
        stage.Run(5);
        Assert.Equal(0, counter.begun);
        Assert.True(player.IsPlaying);
        stage.Run(2);
        Assert.Equal(1, counter.begun);
        stage.RunFrame(EffectsFixture.Frame);
        Assert.True(player.StepsResting);

        player.Play();
        player.Stop();
        // Ten frames outlast the delay, so a start that was still pending would raise begun to 2.
        stage.Run(10);
        Assert.Equal(1, counter.begun);
        Assert.Equal(1, counter.halted);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void A_copy_gets_its_own_items_aimed_at_its_own_objects()
    {
        var rig = Build();
        // The copy joins the same stage as the source, so the frames run below step both players
        // and would also show a punch that reached the wrong body.
        var copy = Copier.Copy(rig.Player);
        var copiedPunch = Assert.IsType<ScalePunchFeedback>(copy.items[0]);
        var copiedBody = copy.Object.Children[0];

        Assert.NotSame(rig.Player.items[0], copiedPunch);
        Assert.Same(copiedBody, copiedPunch.target);
        Assert.Same(copy.Object.Find<ParticleEffect>(), ((ParticleFeedback)copy.items[2]).effect);

        copy.Play();
        rig.Stage.Run(3);
        Assert.NotEqual(Vector3.One, copiedBody.LocalScale);
        Assert.Equal(Vector3.One, rig.Body.LocalScale);
    }

    [Fact]
    public void Empty_items_and_items_without_targets_are_passed_over()
    {
        // Each entry lacks something different: the item itself, a target, an effect, an impulse
        // or, for the sound, only the clip. RethrowErrors is on, so an exception in a frame step
        // would fail the test.
        var stage = EffectsFixture.NewStage();
        var source = stage.CreateObject("Speaker").Add(new AudioSource());
        var player = stage.CreateObject("Feedback").Add(new FeedbackPlayer
        {
            items =
            {
                null!,
                new ScalePunchFeedback(),
                new ParticleFeedback(),
                new CameraImpulseFeedback(),
                new SoundFeedback { source = source },
            },
        });
        stage.RunFrame(EffectsFixture.Frame);

        player.Play();
        stage.Run(2);
        player.Stop();
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void A_sound_plays_for_the_length_of_its_clip()
    {
        var stage = EffectsFixture.NewStage();
        var source = stage.CreateObject("Speaker").Add(new AudioSource());
        // 4410 samples at 44100 a second last 0.1 seconds, or 6 frames, so the player is still
        // busy after 5 and done after 7.
        var clip = new AudioClip("Pop", new float[4410], 44100);
        var player = stage.CreateObject("Feedback").Add(new FeedbackPlayer { items = { new SoundFeedback { source = source, clip = clip } } });
        stage.RunFrame(EffectsFixture.Frame);

        player.Play();
        stage.Run(5);
        Assert.True(player.IsPlaying);
        stage.Run(2);
        Assert.False(player.IsPlaying);
    }
}
