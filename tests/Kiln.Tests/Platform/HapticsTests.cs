/*
 * Checks which haptic pulses asked for on a stage arrive at the headless backend's rumble
 * recorder. Both tests hand the stage to the backend with BeginFrame before pulsing. They then
 * read the recorder's kept pulses and, in the second test, its running total.
 */
using Kiln.Headless;
using Kiln.Scene;

namespace Kiln.Tests.Platform;

public class HapticsTests
{
    /// <summary>
    /// A negative felt marks a row where nothing may arrive. Strength 3 for 9 seconds is cut to 1
    /// and 1, while zero strength, NaN or switched-off haptics record no pulse.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f, 0.2f, 0.5f, 0.2f)]
    [InlineData(true, 3f, 9f, 1f, 1f)]
    [InlineData(true, 0f, 0.2f, -1f, 0f)]
    [InlineData(true, float.NaN, 0.2f, -1f, 0f)]
    [InlineData(false, 0.5f, 0.2f, -1f, 0f)]
    public void A_pulse_reaches_the_device_only_while_on_and_within_its_limits(bool enabled, float strength, float seconds, float felt, float feltSeconds)
    {
        var stage = new Stage();
        var backend = new HeadlessBackend();
        backend.BeginFrame(stage);
        stage.Haptics.Enabled = enabled;

        stage.Haptics.Pulse(strength, seconds);

        if (felt < 0f)
        {
            Assert.Empty(backend.Rumble.Pulses);
            return;
        }
        var pulse = Assert.Single(backend.Rumble.Pulses);
        Assert.Equal(felt, pulse.Strength);
        Assert.Equal(feltSeconds, pulse.Seconds);
    }

    [Fact]
    public void The_headless_rumble_keeps_the_latest_pulses_and_stops_allocating_when_full()
    {
        var stage = new Stage();
        var backend = new HeadlessBackend();
        backend.BeginFrame(stage);
        for (int i = 0; i < PulseRecorder.MostKept; i++) stage.Haptics.Pulse(0.5f, 0.1f);

        AllocationAssert.NoneDuring(() => stage.Haptics.Pulse(0.25f, 0.2f));

        Assert.Equal(PulseRecorder.MostKept, backend.Rumble.Pulses.Count);
        // Count goes on past the pulses kept: the loop adds MostKept and NoneDuring runs its
        // action Stretches times.
        Assert.Equal(PulseRecorder.MostKept + AllocationAssert.Stretches, backend.Rumble.Count);
        Assert.Equal(0.25f, backend.Rumble.Pulses[^1].Strength);
    }
}
