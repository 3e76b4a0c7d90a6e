/*
 * Runs CanvasToCamera, PowerUpUI and PowerUpUISlot on bare stages with no HUD around them. The
 * camera tests turn objects, run frames and compare directions; the power-up test calls Setup and
 * checks that nothing came of it.
 */
using System.Numerics;
using Kiln.Drawing;
using Kiln.Scene;
using Tarn.Core.PowerUpSystem;
using Tarn.UI;

namespace Tarn.Tests.Hud;

/// <summary>HUD components that the shipped game does not place, kept for builders of other scenes.</summary>
public class KeptComponentTests
{
    /// <summary>
    /// RethrowErrors lets an exception thrown inside a component fail the test.
    /// </summary>
    private static Stage NewStage() => new() { RethrowErrors = true };

    [Fact]
    public void A_label_turned_to_the_camera_stays_parallel_to_the_screen_and_follows_a_new_main_camera()
    {
        var stage = NewStage();
        var first = new SceneObject(stage, "Camera");
        first.Add(new Camera());
        first.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, -0.5f, 0f);
        var label = new SceneObject(stage, "Price").Add(new CanvasToCamera());

        stage.RunFrame(1f / 60f);
        // The label takes over the camera's forward direction; it is not aimed at the camera's
        // position. Directions are compared within 1e-4 because of float rounding.
        Assert.True(Vector3.Distance(first.Forward, label.Object.Forward) < 1e-4f, $"{label.Object.Forward} is not {first.Forward}");

        // The old camera goes before the new one exists, so a reference kept to it would leave the
        // label at the old angle. Two frames then run, which leaves room for the switch to take
        // effect.
        first.Destroy();
        var second = new SceneObject(stage, "Second camera");
        second.Add(new Camera());
        second.Rotation = Quaternion.CreateFromYawPitchRoll(-1.2f, -0.3f, 0f);
        stage.RunFrame(1f / 60f);
        stage.RunFrame(1f / 60f);
        Assert.True(Vector3.Distance(second.Forward, label.Object.Forward) < 1e-4f, $"{label.Object.Forward} is not {second.Forward}");
    }

    [Fact]
    public void A_label_without_a_camera_keeps_its_turn()
    {
        var stage = NewStage();
        var label = new SceneObject(stage, "Price").Add(new CanvasToCamera());
        // A turn other than the default is needed, or a label reset to no rotation would pass
        // unnoticed.
        var turn = Quaternion.CreateFromYawPitchRoll(0.4f, 0f, 0f);
        label.Object.Rotation = turn;

        stage.RunFrame(1f / 60f);

        Assert.Equal(turn, label.Object.Rotation);
    }

    [Fact]
    public void The_plain_power_up_holder_and_slot_carry_no_behaviour()
    {
        var stage = NewStage();
        var holder = new SceneObject(stage, "Power-ups");
        holder.Add(new PowerUpUI());
        var slot = holder.CreateChild("Slot").Add(new PowerUpUISlot());
        slot.Object.Hide();

        slot.Setup(new PowerUp { name = "Magnet" });
        stage.RunFrame(1f / 60f);

        // Setup neither keeps the power-up it was given nor shows the hidden slot.
        Assert.Null(slot.PowerUp);
        Assert.False(slot.Object.ActiveSelf);
        // The slot is still hidden, so the search finds it only with inactive objects included.
        Assert.Same(slot, holder.FindBelow<PowerUpUISlot>(includeInactive: true));
        Assert.IsNotAssignableFrom<IStep>(slot);
        Assert.IsNotAssignableFrom<IStep>(holder.Find<PowerUpUI>());
    }
}
