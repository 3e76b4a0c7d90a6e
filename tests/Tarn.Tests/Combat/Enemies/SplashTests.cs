/*
 * Checks how floor stains are drawn, aged and recycled by running a small stage frame by frame.
 * Build gives a started Splash with room for three stains, and each test emits stains, steps the
 * stage, then inspects either the discs passed to a recording renderer or the colours held in the
 * slots.
 */
using System.Numerics;
using Kiln.Drawing;
using Kiln.Effects;
using Kiln.Scene;
using Tarn.Tests.Support;

namespace Tarn.Tests.Combat.Enemies;

public class SplashTests
{
    private sealed class Discs : IRenderer
    {
        /// <summary>
        /// Filled in draw order, which lets a test treat index 0 as the main stain and the rest as
        /// its droplets.
        /// </summary>
        public readonly List<(Vector3 Center, float Radius, Color Color)> Drawn = new();

        public void DrawShape(ShapeKind shape, in Matrix4x4 world, Vector3 size, Color color) { }

        public void DrawGroundDisc(Vector3 center, float radius, Color color, float softness) => Drawn.Add((center, radius, color));

        public void DrawBillboard(Sprite? sprite, Vector3 position, float size, Color tint) { }
    }

    private static Splash Build(out Stage stage, int capacity = 3)
    {
        stage = Worlds.NewStage();
        Splash splash;
        // Fields are set before the batch closes, so start-up sees the small capacity and short
        // life rather than defaults.
        using (stage.Batch()) splash = new SceneObject(stage, "Splash").Add(new Splash { capacity = capacity, lifetime = 2f, fadeOut = 0.5f, droplets = 4 });
        stage.RunFrame(Worlds.Frame);
        return splash;
    }

    [Fact]
    public void A_stain_lies_flat_where_the_splash_stood_in_its_colour_then_fades_and_goes()
    {
        var splash = Build(out var stage);
        var at = new Vector3(3f, 0.02f, -4f);
        splash.Object.Position = at;
        splash.color = new Color(0.5f, 0f, 1f);
        splash.Emit(1);
        // Moving the object after Emit proves that a stain keeps the place it was made at.
        splash.Object.Position = Vector3.Zero;
        var discs = new Discs();

        for (int i = 0; i < 30; i++) stage.RunFrame(Worlds.Frame);
        splash.DrawInWorld(discs);
        // One stain plus the four droplets set in Build makes five discs, all at the same height.
        Assert.Equal(5, discs.Drawn.Count);
        Assert.All(discs.Drawn, d => Assert.Equal(at.Y, d.Center.Y));
        Assert.Equal(at, discs.Drawn[0].Center);
        Assert.Equal(new Color(0.5f, 0f, 1f), discs.Drawn[0].Color);

        for (int i = 0; i < 60; i++) stage.RunFrame(Worlds.Frame);
        discs.Drawn.Clear();
        splash.DrawInWorld(discs);
        // After 90 frames the stain must be partly transparent; by 130 it must be gone.
        Assert.InRange(discs.Drawn[0].Color.A, 0.05f, 0.95f);

        for (int i = 0; i < 40; i++) stage.RunFrame(Worlds.Frame);
        Assert.Equal(0, splash.ActiveCount);
    }

    [Fact]
    public void A_full_splash_gives_the_oldest_stains_slot_to_the_new_one_without_allocating()
    {
        var splash = Build(out var stage);
        for (int i = 0; i < 3; i++)
        {
            splash.color = new Color(i, 0f, 0f);
            splash.Emit(1);
            stage.RunFrame(Worlds.Frame);
        }

        // Each stretch emits one more stain, so the stains made first give up their slots in turn.
        AllocationAssert.NoneDuring(stretch =>
        {
            splash.color = new Color(9f + stretch, 0f, 0f);
            splash.Emit(1);
        });

        Assert.Equal(3, splash.ActiveCount);
        var colours = new List<float>();
        for (int i = 0; i < splash.ActiveCount; i++) colours.Add(splash.ColorOf(i).R);
        // Slots held 0, 1, 2; stretches 0, 1 and 2 overwrite them in that order, giving 9, 10, 11.
        Assert.Equal(new List<float> { 9f, 10f, 11f }, colours);
    }
}
