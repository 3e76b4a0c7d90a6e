/*
 * Checks where row, column and grid layouts put their children. The Container helper builds a
 * fresh rig with one box on the canvas, gives the box a layout and children, and runs one frame,
 * after which each test reads the bounds the frame produced. Tests that then change a rectangle or
 * show a child run another frame before reading again. The box stands at the canvas's top left, so
 * a child's position in canvas units is also its offset within the box.
 */
using System.Numerics;
using Kiln.Scene;
using Kiln.UI;

namespace Kiln.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Widths and heights all differ, so a child put in the wrong slot or aligned by another
    /// child's size gives a wrong number.
    /// </summary>
    private static readonly Vector2[] Sizes = { new(50f, 20f), new(80f, 30f), new(60f, 40f) };

    /// <summary>A container at the canvas's top left with three shown children of <see cref="Sizes"/> and a hidden one between.</summary>
    private static (UiRig Rig, UiRect[] Children) Container(UiLayout layout, Vector2 size, int count = 3)
    {
        var rig = new UiRig();
        var box = UiRig.Element(rig.Root, "Box", UiRect.At(UiAlignment.TopLeft, Vector2.Zero, size));
        box.Add(layout);
        var children = new UiRect[count];
        for (int i = 0; i < count; i++)
        {
            // The sizes repeat from the fourth child on: with a count of 5, child 3 gets 50 by 20
            // again.
            children[i] = UiRig.Element(box, "Child " + i, new UiRect { size = Sizes[i % Sizes.Length] }).Find<UiRect>()!;
            // Created straight after child 0, the hidden element is second in sibling order. At
            // 500 by 500 it would push the later children far off if a layout counted it.
            if (i == 0) UiRig.Element(box, "Hidden", new UiRect { size = new Vector2(500f, 500f) }).Hide();
        }
        rig.Frame();
        return (rig, children);
    }

    private static Vector2[] Corners(UiRect[] rects)
    {
        var corners = new Vector2[rects.Length];
        for (int i = 0; i < rects.Length; i++) corners[i] = rects[i].Bounds.Position;
        return corners;
    }

    /// <summary>
    /// The children and two gaps of 10 take 50 + 80 + 60 + 20 = 210 of the 380 inside the padding.
    /// Centred, the row starts at 10 + (380 - 210) / 2 = 95; to the right, at 390 - 210 = 180. Each
    /// child is aligned across the row by its own height: centred in the inner 90, the 20 high one
    /// stands at 5 + 35 = 40.
    /// </summary>
    [Theory]
    [InlineData(UiAlignment.TopLeft, 10f, 5f, 70f, 5f, 160f, 5f)]
    [InlineData(UiAlignment.Centre, 95f, 40f, 155f, 35f, 245f, 30f)]
    [InlineData(UiAlignment.BottomRight, 180f, 75f, 240f, 65f, 330f, 55f)]
    public void A_row_places_shown_children_left_to_right_with_spacing_inside_its_padding(UiAlignment alignment,
        float x0, float y0, float x1, float y1, float x2, float y2)
    {
        var (_, children) = Container(new RowLayout { spacing = 10f, padding = new UiPadding(10f, 5f, 10f, 5f), childAlignment = alignment }, new Vector2(400f, 100f));

        Assert.Equal(new[] { new Vector2(x0, y0), new Vector2(x1, y1), new Vector2(x2, y2) }, Corners(children));
        Assert.Equal(Sizes, new[] { children[0].Bounds.Size, children[1].Bounds.Size, children[2].Bounds.Size });
    }

    [Fact]
    public void A_column_stacks_children_top_to_bottom_and_can_stretch_them_across()
    {
        var (_, children) = Container(new ColumnLayout { spacing = 4f, padding = new UiPadding(8f), stretchAcross = true, childAlignment = UiAlignment.BottomCentre }, new Vector2(200f, 200f));

        // 20 + 30 + 40 and two gaps of 4 make 98, set at the bottom of the 184 inside the padding.
        Assert.Equal(new[] { new Vector2(8f, 94f), new Vector2(8f, 118f), new Vector2(8f, 152f) }, Corners(children));
        Assert.All(children, c => Assert.Equal(184f, c.Bounds.Width));
    }

    /// <summary>
    /// Three cells of 100 and two gaps of 5 need exactly the 310 left inside the padding, so the
    /// fourth child opens a second row at 10 + 100 + 5 = 115.
    /// </summary>
    [Fact]
    public void A_grid_fills_rows_of_fixed_cells_as_many_as_fit_or_as_many_as_asked()
    {
        var fit = new GridLayout { cellSize = new Vector2(100f, 100f), spacing = new Vector2(5f, 5f), padding = new UiPadding(10f) };
        var (_, fitted) = Container(fit, new Vector2(330f, 230f), count: 5);
        Assert.Equal(
            new[] { new Vector2(10f, 10f), new Vector2(115f, 10f), new Vector2(220f, 10f), new Vector2(10f, 115f), new Vector2(115f, 115f) },
            Corners(fitted));
        Assert.All(fitted, c => Assert.Equal(new Vector2(100f, 100f), c.Bounds.Size));

        // Two columns take 200 of 400, so the block starts at 100. The lone third child stays in
        // the first column; centring its row by itself would give 150.
        var two = new GridLayout { cellSize = new Vector2(100f, 50f), columns = 2, childAlignment = UiAlignment.TopCentre };
        var (_, paired) = Container(two, new Vector2(400f, 400f), count: 3);
        Assert.Equal(new[] { new Vector2(100f, 0f), new Vector2(200f, 0f), new Vector2(100f, 50f) }, Corners(paired));
    }

    /// <summary>
    /// The shift moves the child but not the flow: child 2 stays at 50 + 10 + 80 + 10 = 150, with
    /// no trace of the 12 in its own position.
    /// </summary>
    [Fact]
    public void A_child_in_a_layout_is_shifted_from_its_slot_by_its_anchored_position()
    {
        var (rig, children) = Container(new RowLayout { spacing = 10f }, new Vector2(400f, 100f));
        children[1].anchoredPosition = new Vector2(0f, 12f);
        rig.Frame();

        Assert.Equal(new Vector2(60f, 12f), children[1].Bounds.Position);
        Assert.Equal(new Vector2(150f, 0f), children[2].Bounds.Position);
    }

    /// <summary>
    /// The shown element goes between child 0 and child 1 because it was created between them. It
    /// starts at 50 and its width of 25 moves child 1 to 75.
    /// </summary>
    [Fact]
    public void A_child_shown_later_takes_its_place_in_sibling_order()
    {
        var (rig, children) = Container(new RowLayout(), new Vector2(400f, 100f));
        SceneObject hidden = rig.Root.FindChild("Box")!.FindChild("Hidden")!;
        hidden.Find<UiRect>()!.size = new Vector2(25f, 10f);
        hidden.Show();
        rig.Frame();

        Assert.Equal(new Vector2(50f, 0f), hidden.Find<UiRect>()!.Bounds.Position);
        Assert.Equal(new Vector2(75f, 0f), children[1].Bounds.Position);
    }
}
