/*
 * Adds up the sizes of the placed children along the axis a subclass picks through Vertical, then
 * gives each a slot in sibling order, leaving its own size field unchanged.
 */
namespace Kiln.UI;

/// <summary>Children one after another along one axis, <see cref="spacing"/> apart.</summary>
public abstract class UiStackLayout : UiLayout
{
    public float spacing;

    /// <summary>Makes every child as thick as the box (less padding) across the axis, whatever its own size.</summary>
    public bool stretchAcross;

    private protected abstract bool Vertical { get; }

    internal override void Arrange(in UiBounds box)
    {
        var inner = box.Inset(padding);
        var children = Object.Children;
        bool vertical = Vertical;
        float total = 0f;
        int count = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var rect = Placed(children[i]);
            if (rect == null) continue;
            total += vertical ? rect.size.Y : rect.size.X;
            count++;
        }
        if (count == 0) return;
        total += spacing * (count - 1);
        var share = childAlignment.Share();
        // Shares out the free space by the alignment: children totalling 140 in an inner height of
        // 200 start 0, 30 or 60 down. If they total more than the box, the free space is negative
        // and the block spills out, equally at both ends when centred.
        float along = vertical ? inner.Y + (inner.Height - total) * share.Y : inner.X + (inner.Width - total) * share.X;
        for (int i = 0; i < children.Count; i++)
        {
            var rect = Placed(children[i]);
            if (rect == null) continue;
            if (vertical)
            {
                // A stretched child leaves no free width, so the alignment has no effect across
                // the axis.
                float w = stretchAcross ? inner.Width : rect.size.X;
                Give(rect, inner.X + (inner.Width - w) * share.X, along, w, rect.size.Y);
                along += rect.size.Y + spacing;
            }
            else
            {
                float h = stretchAcross ? inner.Height : rect.size.Y;
                Give(rect, along, inner.Y + (inner.Height - h) * share.Y, rect.size.X, h);
                along += rect.size.X + spacing;
            }
        }
    }
}
