/*
 * Checks that entering a gate punches its scale equally in X and Z, leaves Y alone, and ends at
 * exactly 1.
 */
using System.Numerics;
using Kiln.Scene;
using Tarn.Tests.Support;
using Tarn.World;

namespace Tarn.Tests.Economy.Gates;

public class GateTests
{
    [Fact]
    public void Entering_punches_the_gate_flat_and_wide_and_it_settles_back_even_when_entered_again_mid_punch()
    {
        var stage = Worlds.NewStage();
        Gate gate;
        using (stage.Batch()) gate = new SceneObject(stage, "Gate").Add(new Gate());
        stage.RunFrame(Worlds.Frame);

        gate.OnEnter();
        stage.RunFrame(0.03f);
        var punched = gate.Object.LocalScale;
        Assert.NotEqual(1f, punched.X);
        Assert.Equal(punched.X, punched.Z);
        Assert.Equal(1f, punched.Y);

        // The second enter comes while the scale is still off. A punch that took this scale as its
        // resting size would not settle back at one.
        gate.OnEnter();
        gate.OnExit();
        for (int i = 0; i < 20; i++) stage.RunFrame(Worlds.Frame);

        Assert.Equal(Vector3.One, gate.Object.LocalScale);
    }
}
