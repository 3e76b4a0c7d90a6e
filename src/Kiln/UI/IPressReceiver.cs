namespace Kiln.UI;

/// <summary>An element that hears the pointer go down on it, and up again wherever that happens.</summary>
public interface IPressReceiver
{
    void WhenPressed(in PointerInfo pointer);

    void WhenReleased(in PointerInfo pointer);
}
