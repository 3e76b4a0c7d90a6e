/*
 * Checks the HUD's power-up slots by collecting boosts on the handler of a PowerUpWorld, running
 * frames and reading whether a slot is shown and how full it is. Time moves in steps of a quarter
 * second, which a float holds exactly, so eight steps add up to the default two seconds without
 * rounding error. Eight steps are not yet past the duration, so a boost ends in the ninth. The
 * last test uses long boosts instead and watches for allocations.
 */
using System.Numerics;
using Tarn.Tests.Support;
using Tarn.UI;

namespace Tarn.Tests.Player.PowerUps;

public class PowerUpHudTests
{
    private const float Quarter = 0.25f;

    private static float Fill(PlayerPowerUpUISlot slot) => slot.fillImage!.FillAmount;

    [Fact]
    public void One_slot_per_power_up_is_built_once_and_all_start_hidden_even_a_boost_marked_active()
    {
        // The boost is marked active while the world is still being built, so the slot has to
        // start hidden in spite of that flag.
        var w = PowerUpWorld.Build(more: x => x.MagnetUp.Activate(true));
        var row = w.Hud.container!;
        // Three children are the hidden template plus one slot for each of the two power-ups.
        Assert.Equal(3, row.Children.Count);
        Assert.False(w.Hud.powerUpUISlotPrefab!.Object.ActiveSelf);
        Assert.False(w.Slot(w.MagnetUp).Object.ActiveSelf);
        Assert.False(w.Slot(w.PowerBoost).Object.ActiveSelf);
        Assert.Same(w.MagnetUp.Sprite, w.Slot(w.MagnetUp).iconImage!.Sprite);

        // Nine quarters outlast the two seconds, so each round is a full show and hide; the child
        // count must not grow from it.
        for (int i = 0; i < 3; i++)
        {
            w.Handler.Collect(w.MagnetUp);
            w.Frames(9, Quarter);
        }
        Assert.Equal(3, row.Children.Count);
    }

    [Fact]
    public void A_pickup_shows_its_slot_full_draining_linearly_and_hidden_in_the_frame_the_boost_ends()
    {
        var w = PowerUpWorld.Build();
        var slot = w.Slot(w.MagnetUp);
        w.Handler.Collect(w.MagnetUp);
        Assert.True(slot.Object.ActiveSelf);
        Assert.Equal(1f, Fill(slot));
        Assert.False(w.Slot(w.PowerBoost).Object.ActiveSelf);

        for (int i = 1; i <= 8; i++)
        {
            w.Frames(1, Quarter);
            Assert.True(slot.Object.ActiveSelf);
            Assert.Equal(1f - i / 8f, Fill(slot), 5);
        }
        w.Frames(1, Quarter);
        Assert.False(slot.Object.ActiveSelf);
    }

    [Fact]
    public void Picking_up_a_running_power_up_again_refills_its_slot_without_hiding_it()
    {
        var w = PowerUpWorld.Build();
        var slot = w.Slot(w.PowerBoost);
        w.Handler.Collect(w.PowerBoost);
        // Six quarters use 1.5 of 2 seconds, which leaves 0.25 of the fill.
        w.Frames(6, Quarter);
        Assert.Equal(0.25f, Fill(slot), 5);

        w.Handler.Collect(w.PowerBoost);
        Assert.True(slot.Object.ActiveSelf);
        w.Frames(1, Quarter);
        Assert.True(slot.Object.ActiveSelf);
        // One quarter after the refill is 1 - 0.25 / 2 = 0.875; without the restart it would be
        // 0.125.
        Assert.Equal(0.875f, Fill(slot), 5);
    }

    [Fact]
    public void Two_running_power_ups_show_two_slots_each_with_its_own_fill()
    {
        var w = PowerUpWorld.Build(magnetSeconds: 2f, powerSeconds: 1f);
        w.Handler.Collect(w.MagnetUp);
        w.Handler.Collect(w.PowerBoost);
        w.Frames(2, Quarter);
        Assert.Equal(0.75f, Fill(w.Slot(w.MagnetUp)), 5);
        Assert.Equal(0.5f, Fill(w.Slot(w.PowerBoost)), 5);

        // Five quarters make 1.25 s in all, past the one-second boost but not the two-second one.
        w.Frames(3, Quarter);
        Assert.True(w.Slot(w.MagnetUp).Object.ActiveSelf);
        Assert.False(w.Slot(w.PowerBoost).Object.ActiveSelf);
    }

    [Fact]
    public void Running_boosts_pulling_coins_and_draining_their_slots_allocate_nothing_once_warmed_up()
    {
        // The long durations keep both boosts from ending in the measured frames, so the slots
        // drain throughout.
        var w = PowerUpWorld.Build(magnetSeconds: 100f, powerSeconds: 100f);
        for (int i = 0; i < 12; i++)
        {
            float angle = i * MathF.Tau / 12f;
            w.AddCoin(new Vector3(MathF.Cos(angle), 0.3f, MathF.Sin(angle)) * 2.5f);
        }
        w.Handler.Collect(w.MagnetUp);
        w.Handler.Collect(w.PowerBoost);
        // Warm-up: one-time allocations have to happen here, before the measurement starts.
        w.Frames(120);

        AllocationAssert.NoneDuring(() =>
        {
            for (int i = 0; i < 240; i++)
            {
                // A pickup while running, with the HUD told, is part of steady play too.
                if (i % 60 == 0) w.Handler.Collect(w.PowerBoost);
                w.Stage.RunFrame(Worlds.Frame);
            }
        });
        Assert.True(w.Slot(w.MagnetUp).Object.ActiveSelf);
        // Two pickups before, then four in each stretch.
        Assert.Equal(2 + 4 * AllocationAssert.Stretches, w.Changes);
    }
}
