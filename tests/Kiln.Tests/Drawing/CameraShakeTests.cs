/*
 * Checks the camera shake's offset as a function of time. Times are passed in by the tests, so no
 * stage or clock is needed and a moment can be sampled in any order. Randomness comes only from
 * the Rng given to Add, which is what makes shakes repeatable by seed.
 */
using System.Numerics;
using Kiln.Drawing;
using Kiln.Timing;

namespace Kiln.Tests.Drawing;

public class CameraShakeTests
{
    [Fact]
    public void A_shake_starts_at_rest_moves_and_is_exactly_gone_after_its_duration()
    {
        var shake = new CameraShake();
        shake.Add(new Vector3(0.5f, 0.25f, 0.5f), 0.4f, 15f, new Rng(3), now: 10.0);

        Assert.Equal(Vector3.Zero, shake.Offset(10.0));
        Assert.NotEqual(Vector3.Zero, shake.Offset(10.02));
        Assert.Equal(1, shake.Running(10.39));
        Assert.Equal(Vector3.Zero, shake.Offset(10.4));
        Assert.Equal(0, shake.Running(10.4));
    }

    [Fact]
    public void A_shake_dies_away_over_its_duration()
    {
        var shake = new CameraShake();
        shake.Add(new Vector3(1f, 1f, 1f), 1f, 20f, new Rng(3), now: 0.0);

        // Takes the largest offset over a window in steps of a millisecond, because a single
        // sample may catch the swing near zero and say nothing about its strength.
        static float Peak(CameraShake s, double from, double to)
        {
            float peak = 0f;
            for (double t = from; t < to; t += 0.001) peak = MathF.Max(peak, s.Offset(t).Length());
            return peak;
        }

        float early = Peak(shake, 0.0, 0.2), middle = Peak(shake, 0.4, 0.6), late = Peak(shake, 0.8, 1.0);
        Assert.True(early > middle && middle > late && late > 0f, $"Peaks {early}, {middle}, {late} do not fall.");
        // The square root of 3 is the length of (1, 1, 1): no axis may swing beyond its own
        // amplitude.
        Assert.True(early <= MathF.Sqrt(3f) + 1e-4f);
    }

    [Fact]
    public void Shakes_add_up_and_the_same_seed_gives_the_same_shake()
    {
        var together = new CameraShake();
        var random = new Rng(11);
        together.Add(new Vector3(0.3f, 0f, 0.1f), 0.5f, 18f, random, now: 1.0);
        together.Add(new Vector3(0f, 0.4f, 0.2f), 0.3f, 12f, random, now: 1.1);

        var first = new CameraShake();
        var second = new CameraShake();
        // Both shakes must draw from one generator in the same order as above, or the second would
        // get different random values.
        var again = new Rng(11);
        first.Add(new Vector3(0.3f, 0f, 0.1f), 0.5f, 18f, again, now: 1.0);
        second.Add(new Vector3(0f, 0.4f, 0.2f), 0.3f, 12f, again, now: 1.1);

        // Runs past both ends, at 1.4 and 1.5, so the sum is also checked with one shake left and
        // with none.
        for (double t = 1.0; t < 1.6; t += 0.013)
        {
            Vector3 expected = first.Offset(t) + second.Offset(t);
            Assert.True(Vector3.Distance(expected, together.Offset(t)) < 1e-5f, $"At {t}: {together.Offset(t)} is not {expected}.");
        }
    }

    [Fact]
    public void Different_seeds_shake_differently()
    {
        var a = new CameraShake();
        var b = new CameraShake();
        a.Add(Vector3.One, 1f, 18f, new Rng(1), now: 0.0);
        b.Add(Vector3.One, 1f, 18f, new Rng(2), now: 0.0);
        Assert.NotEqual(a.Offset(0.1), b.Offset(0.1));
    }

    [Fact]
    public void A_ninth_shake_takes_the_place_of_the_one_nearest_its_end()
    {
        var shake = new CameraShake();
        var random = new Rng(5);
        // Durations run from 8 down to 1 second, so the last one added ends first, at 1.0.
        for (int i = 0; i < 8; i++) shake.Add(Vector3.One, 8f - i, 10f, random, now: 0.0);
        shake.Add(Vector3.One, 5f, 10f, random, now: 0.5);

        Assert.Equal(8, shake.Running(0.6));
        // The ninth shake runs until 5.5. Had it replaced any but the one ending at 1.0, only
        // seven would be running now.
        Assert.Equal(8, shake.Running(1.2));
        // Only the first shake, ending at 8.0, is left.
        Assert.Equal(1, shake.Running(7.5));
    }
}
