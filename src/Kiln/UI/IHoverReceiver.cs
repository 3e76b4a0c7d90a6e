namespace Kiln.UI;

/// <summary>An element that hears the pointer come over it and leave it.</summary>
public interface IHoverReceiver
{
    void WhenPointerEntered();

    void WhenPointerLeft();
}
