using Kiln.Drawing;
using Kiln.Storage;
using Tarn.Combat;
using Tarn.Tests.Support;

namespace Tarn.Tests.Combat.Enemies;

public sealed class SplashHeightTests
{
    /// <summary>A splash lying at the height of a flat mark flickers against it as the camera moves.</summary>
    [Fact]
    public void A_splash_lies_clear_above_every_flat_mark_on_the_shipped_ground()
    {
        var stage = ShippedGame.Boot(new KeyStore());
        var shapes = new List<MeshShape>();
        stage.FindAll(shapes, includeInactive: true);
        int flat = 0;
        foreach (var shape in shapes)
        {
            float bottom = shape.Object.Position.Y - shape.size.Y * 0.5f;
            float top = shape.Object.Position.Y + shape.size.Y * 0.5f;
            // Marks laid on the walkable ground: thin, starting at or just above it.
            if (shape.size.Y > 0.06f || bottom < -0.01f || bottom > 0.02f || shape.shape == ShapeKind.Plane) continue;
            flat++;
            Assert.True(EnemyManager.SplashHeight - top >= 0.02f, $"'{shape.Object.Name}' reaches {top:0.000}");
        }
        Assert.True(flat > 20, $"only {flat} flat marks found");
    }
}
