using Kiln.Drawing;
using Kiln.Headless;
using Kiln.Scene;

namespace Kiln.Tests.Drawing;

public sealed class SilhouetteTests
{
    /// <summary>
    /// A character of <paramref name="limbs"/> limbs of two shapes each, one limb switched off and one shape
    /// disabled, which the outline leaves out; it shows for the first time late, with nothing drawn before.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(40)]
    public void The_first_outline_of_any_number_of_shapes_draws_the_live_ones_and_allocates_nothing(int limbs)
    {
        var stage = new Stage(seed: 1) { RethrowErrors = true };
        var body = new SceneObject(stage, "Body");
        body.Add(new MeshShape());
        var silhouette = body.Add(new Silhouette());
        for (int i = 0; i < limbs; i++)
        {
            var limb = new SceneObject(stage, "Limb", body);
            limb.Add(new MeshShape { shape = ShapeKind.Sphere });
            new SceneObject(stage, "Hand", limb).Add(new MeshShape());
        }
        body.GetChild(0).SetActive(false);
        body.GetChild(limbs - 1).GetChild(0).Find<MeshShape>()!.Enabled = false;
        stage.RunFrame(1f / 60f);
        var renderer = new CountingRenderer();
        renderer.BeginFrame(CameraView.Default);
        silhouette.shown = true;

        long before = GC.GetAllocatedBytesForCurrentThread();
        silhouette.DrawInWorld(renderer);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated <= AllocationAssert.Slack, $"{allocated} bytes");
        Assert.Equal(1 + 2 * limbs - 3, renderer.ShapesThroughDrawn);
    }
}
