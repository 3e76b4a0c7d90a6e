namespace Kiln.UI;

/// <summary>
/// An element that hears drags that start on it. A drag begins once a press has moved a few pixels;
/// <see cref="WhenDragged"/> follows at once and then in every frame that the pointer moves, and
/// <see cref="WhenDragEnded"/> comes with the release. A press that became a drag is no click.
/// </summary>
public interface IDragReceiver
{
    void WhenDragBegan(in PointerInfo pointer);

    void WhenDragged(in PointerInfo pointer);

    void WhenDragEnded(in PointerInfo pointer);
}
