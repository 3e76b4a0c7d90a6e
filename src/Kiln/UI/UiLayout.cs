using Kiln.Scene;

namespace Kiln.UI;

/// <summary>
/// A layout container: places the shown children that have a rectangle inside its own box, in sibling
/// order, each time its canvas lays out. Children keep their size; their anchors are not used.
/// </summary>
public abstract class UiLayout : Component
{
    public UiPadding padding;

    /// <summary>Where the block of children sits in the box when they do not fill it.</summary>
    public UiAlignment childAlignment = UiAlignment.TopLeft;

    /// <summary>Gives each placed child its slot; called by the canvas before the children are laid out.</summary>
    internal abstract void Arrange(in UiBounds box);

    /// <summary>The rectangle of a child that takes part, or none for hidden children and those without one.</summary>
    private protected static UiRect? Placed(SceneObject child)
    {
        if (!child.ActiveSelf) return null;
        var rect = child.Find<UiRect>();
        return rect != null && rect.IsLive ? rect : null;
    }

    private protected static void Give(UiRect rect, float x, float y, float width, float height)
    {
        rect._slot = new UiBounds(x, y, width, height);
        rect._hasSlot = true;
    }
}
