/*
 * Arrange walks the children twice: first to count those that Placed accepts, so the whole block
 * can be measured and aligned inside the padding, then to give each its cell.
 */
using System.Numerics;

namespace Kiln.UI;

/// <summary>Places its children in cells of one size, row by row from the top left.</summary>
public sealed class GridLayout : UiLayout
{
    public Vector2 cellSize = new(100f, 100f);
    public Vector2 spacing;

    /// <summary>Cells per row; 0 fits as many as the box holds (at least one).</summary>
    public int columns;

    internal override void Arrange(in UiBounds box)
    {
        var inner = box.Inset(padding);
        var children = Object.Children;
        int count = 0;
        for (int i = 0; i < children.Count; i++)
            if (Placed(children[i]) != null) count++;
        if (count == 0) return;
        int perRow = columns > 0 ? columns : FittingColumns(inner.Width);
        // With fewer children than a row holds, only the filled columns count towards the width
        // being aligned.
        int usedColumns = Math.Min(perRow, count);
        // Rounds up: 7 children at 3 per row give (7 + 2) / 3 = 3 rows.
        int rows = (count + perRow - 1) / perRow;
        var block = new Vector2(
            usedColumns * cellSize.X + (usedColumns - 1) * spacing.X,
            rows * cellSize.Y + (rows - 1) * spacing.Y);
        Vector2 start = inner.Position + (inner.Size - block) * childAlignment.Share();
        int n = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var rect = Placed(children[i]);
            // Skipped children don't advance n, so they leave no empty cell.
            if (rect == null) continue;
            int column = n % perRow;
            int row = n / perRow;
            Give(rect, start.X + column * (cellSize.X + spacing.X), start.Y + row * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y);
            n++;
        }
    }

    private int FittingColumns(float width)
    {
        float step = cellSize.X + spacing.X;
        if (!(step > 0f)) return 1;
        // The last column needs no spacing after it, hence the added one: width 320, cells 100,
        // spacing 10 give 330 / 110 = 3. The small term keeps float error from losing an exact
        // fit.
        return Math.Max(1, (int)MathF.Floor((width + spacing.X) / step + 1e-4f));
    }
}
