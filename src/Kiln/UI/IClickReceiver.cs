namespace Kiln.UI;

/// <summary>
/// An element that hears a click: a press and a release on it without a drag between. Put on a canvas
/// element, or above the element that the pointer hits; groups that are not interactable silence it.
/// </summary>
public interface IClickReceiver
{
    void WhenClicked(in PointerInfo pointer);
}
