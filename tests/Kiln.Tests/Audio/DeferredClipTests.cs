/*
 * Checks clips whose samples come from a recipe instead of an array. Playing alone leaves the
 * recipe unrun and goes by the declared length, while Prepare runs it in the background and
 * reading Samples yields the finished array. The cases count recipe runs, compare thread ids and
 * capture the log.
 */
using Kiln.Audio;

namespace Kiln.Tests.Audio;

public class DeferredClipTests
{
    [Fact]
    public void A_clip_made_from_a_recipe_plays_its_declared_length_silently_without_being_made()
    {
        int made = 0;
        var clip = new AudioClip("Recipe", 0.5f, () => { made++; return new float[500]; }, 1000);
        var rig = new AudioRig();
        rig.Source.clip = clip;
        rig.Source.Play();
        rig.Source.PlayOneShot(clip);

        var playing = rig.PlayingOver(12);

        Assert.Equal(0, made);
        Assert.False(clip.IsReady);
        // Frame ten ends at 10 × 0.05 = 0.5 s, so index 9 is the first to read false.
        Assert.Equal(9, playing.FindIndex(p => !p));
    }

    [Fact]
    public void A_prepared_clip_is_made_once_off_the_calling_thread_and_then_lasts_what_it_holds()
    {
        // Starting maker at the caller's id makes the thread check fail if the recipe never ran.
        int made = 0, caller = Environment.CurrentManagedThreadId, maker = caller;
        var clip = new AudioClip("Recipe", 0.5f, () =>
        {
            Interlocked.Increment(ref made);
            maker = Environment.CurrentManagedThreadId;
            return new float[600];
        }, 1000);

        clip.Prepare();
        clip.Prepare();
        // Waiting comes before reading Samples, since a read can itself run the recipe.
        Assert.True(SpinWait.SpinUntil(() => clip.IsReady, TimeSpan.FromSeconds(10)));
        var samples = clip.Samples;

        Assert.Equal(1, made);
        Assert.NotEqual(caller, maker);
        Assert.True(clip.IsReady);
        Assert.Same(samples, clip.Samples);
        Assert.Equal(0.6f, clip.Seconds, 3);
    }

    [Fact]
    public void A_recipe_that_throws_gives_silence_of_the_declared_length_and_one_log_line()
    {
        var clip = new AudioClip("Broken", 0.25f, () => throw new InvalidOperationException("no"), 1000);
        using var log = new LogCapture();

        Assert.Equal(250, clip.Samples.Length);
        // The second read must reuse the silence, or a second log line would appear.
        Assert.Equal(250, clip.Samples.Length);
        Assert.Single(log.Lines);
        Assert.Contains("Broken", log.Lines[0]);
    }
}
