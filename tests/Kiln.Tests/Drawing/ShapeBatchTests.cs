/*
 * Fills a ShapeBatch and reads back what it kept, culled and would draw. Begin sets the view and
 * empties the batch, then Add and AddThrough cull each shape and store it under a mesh index, in
 * solid, see-through or through lists. Tally turns those lists into draws and triangles. The last
 * tests check the shared meshes themselves and that refilling a used batch allocates nothing.
 */
using System.Numerics;
using Kiln.Drawing;
using Kiln.Drawing.Batching;
using Kiln.Scene;

namespace Kiln.Tests.Drawing;

public class ShapeBatchTests
{
    private static readonly Vector2 Screen = new(1280f, 720f);

    /// <summary>At the origin, looking along +Z, 60 degrees high.</summary>
    private static readonly CameraView Ahead = new(Vector3.Zero, Axes.Forward, Axes.Up, 60f, 0.1f, 100f, Color.Black);

    private static ShapeBatch Begun()
    {
        var batch = new ShapeBatch();
        batch.Begin(Ahead, Screen);
        return batch;
    }

    /// <summary>
    /// Sums over every mesh, so a test needn't know which one a shape was given. Shapes from
    /// AddThrough are not counted.
    /// </summary>
    private static int Kept(ShapeBatch batch)
    {
        int kept = 0;
        for (int i = 0; i < ShapeMeshes.Count; i++) kept += batch.Solid(i).Length + batch.SeeThrough(i).Length;
        return kept;
    }

    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 0f, -10f, false)]
    [InlineData(0f, 0f, 150f, false)]
    [InlineData(30f, 0f, 10f, false)]
    [InlineData(-30f, 0f, 10f, false)]
    [InlineData(0f, 12f, 10f, false)]
    [InlineData(10.7f, 0f, 10f, true)]
    [InlineData(12f, 0f, 10f, false)]
    [InlineData(0f, 6.2f, 10f, true)]
    public void Shapes_wholly_outside_the_view_are_left_out_and_those_across_its_edge_kept(float x, float y, float z, bool kept)
    {
        // At depth 10 the view reaches 10 × tan 30° = 5.77 up and, at 16:9, 10.26 sideways. A unit
        // box at x 10.7 starts at 10.2 and is kept, while one at 12 starts at 11.5 and is culled.
        // Depth 150 lies past the far plane at 100.
        var batch = Begun();

        batch.Add(ShapeKind.Box, Matrix4x4.CreateTranslation(x, y, z), Vector3.One, Color.White);

        Assert.Equal(kept ? 1 : 0, Kept(batch));
        Assert.Equal(kept ? 0 : 1, batch.Culled);
    }

    [Fact]
    public void Shapes_seen_through_the_rest_are_kept_apart_in_their_tint_and_forgotten_at_the_next_frame()
    {
        var batch = Begun();
        var tint = new Color(0.3f, 0.8f, 1f, 0.45f);

        batch.AddThrough(ShapeKind.Box, Matrix4x4.CreateTranslation(0f, 0f, 10f), Vector3.One, tint);
        // This one is behind the camera, which shows that AddThrough culls too and adds to the
        // same count.
        batch.AddThrough(ShapeKind.Box, Matrix4x4.CreateTranslation(0f, 0f, -10f), Vector3.One, tint);

        Assert.Equal(0, Kept(batch));
        var through = batch.Through(ShapeMeshes.Box);
        Assert.Equal(1, through.Length);
        Assert.Equal(tint, through[0].Color);
        Assert.Equal(1, batch.Culled);
        batch.Begin(Ahead, Screen);
        Assert.Equal(0, batch.Through(ShapeMeshes.Box).Length);
    }

    [Fact]
    public void Shapes_of_one_mesh_are_one_draw_whatever_their_colours_and_see_through_ones_are_kept_apart()
    {
        var batch = Begun();
        // The grid spans -5 to 4 both ways at depth 20, well inside the view, so no box is lost to
        // culling.
        for (int i = 0; i < 100; i++)
            batch.Add(ShapeKind.Box, Matrix4x4.CreateTranslation(i % 10 - 5f, i / 10 - 5f, 20f), Vector3.One, new Color(i / 100f, 0.5f, 0.2f));
        batch.Add(ShapeKind.Box, Matrix4x4.CreateTranslation(0f, 0f, 8f), Vector3.One, new Color(1f, 1f, 1f, 0.5f));

        var tally = default(DrawTally);
        batch.Tally(ref tally);

        // One draw holds the 100 solid boxes and another the half-clear one. Colour travels with
        // each instance and so doesn't split a draw.
        Assert.Equal(2, tally.Draws);
        Assert.Equal(101 * 12, tally.Triangles);
        Assert.Equal(100, batch.Solid(ShapeMeshes.Box).Length);
        Assert.Equal(1, batch.SeeThrough(ShapeMeshes.Box).Length);
    }

    [Fact]
    public void A_sphere_takes_fewer_triangles_the_smaller_it_shows_and_a_capsule_is_a_cylinder_and_two_spheres()
    {
        int previous = int.MaxValue;
        // Each distance must step down to a coarser sphere, so changing the detail thresholds can
        // break this list.
        foreach (float distance in new[] { 3f, 8f, 16f, 30f, 80f })
        {
            var batch = Begun();
            batch.Add(ShapeKind.Sphere, Matrix4x4.CreateTranslation(0f, 0f, distance), Vector3.One, Color.White);
            var tally = default(DrawTally);
            batch.Tally(ref tally);
            Assert.True(tally.Triangles < previous, $"{tally.Triangles} at {distance}");
            previous = (int)tally.Triangles;
        }
        Assert.True(previous <= 100, $"a far sphere took {previous} triangles");

        var capsule = Begun();
        capsule.Add(ShapeKind.Capsule, Matrix4x4.CreateTranslation(0f, 0f, 10f), new Vector3(0.5f, 2f, 0.5f), Color.White);
        int spheres = 0, cylinders = 0;
        // Mesh indices are grouped: spheres run from FirstSphere up to FirstCylinder, and
        // cylinders from there to the end. A new kind of mesh added after the cylinders would be
        // counted as one here.
        for (int i = ShapeMeshes.FirstSphere; i < ShapeMeshes.FirstCylinder; i++) spheres += capsule.Solid(i).Length;
        for (int i = ShapeMeshes.FirstCylinder; i < ShapeMeshes.Count; i++) cylinders += capsule.Solid(i).Length;
        Assert.Equal((2, 1), (spheres, cylinders));
    }

    public static TheoryData<int> Meshes()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < ShapeMeshes.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Every_mesh_fills_the_unit_box_with_triangles_facing_out_along_their_normals(int index)
    {
        var mesh = ShapeMeshes.All[index];
        var p = mesh.Positions;
        for (int i = 0; i < p.Length; i++)
        {
            // The small slack allows for rounding in curved meshes.
            Assert.InRange(MathF.Abs(p[i].X), 0f, 0.5001f);
            Assert.InRange(MathF.Abs(p[i].Y), 0f, 0.5001f);
            Assert.InRange(MathF.Abs(p[i].Z), 0f, 0.5001f);
            Assert.Equal(1f, mesh.Normals[i].Length(), 3);
        }
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 a = p[mesh.Indices[t]], b = p[mesh.Indices[t + 1]], c = p[mesh.Indices[t + 2]];
            // The cross product points out of the side the vertex order makes the front, so a
            // triangle with two corners swapped fails below. Zero length means that corners
            // coincide or lie in a line.
            Vector3 face = Vector3.Cross(b - a, c - a);
            Assert.True(face.LengthSquared() > 0f, $"{mesh}: triangle {t / 3} has no area");
            // Convex shapes about the origin face away from it; the plane faces up.
            Vector3 outward = index == ShapeMeshes.Plane ? Axes.Up : (a + b + c) / 3f;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"{mesh}: triangle {t / 3} faces in");
        }
    }

    [Fact]
    public void A_frame_no_fuller_than_one_before_allocates_nothing_however_its_meshes_mix()
    {
        const int Shapes = 600;
        var batch = Begun();
        for (int i = 0; i < Shapes; i++)
            batch.Add(ShapeKind.Box, Matrix4x4.CreateTranslation(i % 20 - 10f, i / 20 % 10 - 5f, 30f), Vector3.One, Color.White);
        // Sorting here as well puts any first-use allocation of the sort ahead of the measured
        // part.
        batch.SortSolidNearFirst();

        // Each stretch puts every shape into another mesh: spheres near and far, cylinders, see-through capsules.
        AllocationAssert.NoneDuring(stretch =>
        {
            batch.Begin(Ahead, Screen);
            var kind = stretch == 1 ? ShapeKind.Cylinder : ShapeKind.Sphere;
            // Depth 90 is still inside the far plane at 100 but makes the spheres small, which
            // moves them to a coarser mesh.
            float depth = stretch == 2 ? 90f : 4f + stretch;
            for (int i = 0; i < Shapes / 3; i++)
            {
                var at = Matrix4x4.CreateTranslation(i % 10 * 0.1f - 0.5f, i / 10 % 10 * 0.1f - 0.5f, depth);
                batch.Add(kind, at, Vector3.One, Color.White);
                batch.Add(ShapeKind.Capsule, at, new Vector3(0.5f, 2f, 0.5f), new Color(1f, 1f, 1f, 0.5f));
            }
            batch.SortSolidNearFirst();
        });

        // Begin empties the batch, so this counts the last stretch alone: 200 single shapes plus
        // 200 capsules of three parts each, 800 in all. It also proves that culling did not make
        // the measured work trivial.
        Assert.Equal(Shapes / 3 * 4, Kept(batch));
    }
}
