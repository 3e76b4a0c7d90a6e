/*
 * Records what pointer routing sends to one element. It takes clicks, presses and drags alike, so
 * the order between the three kinds shows in a single list.
 */
using Kiln.Scene;
using Kiln.UI;

namespace Kiln.Tests.UI;

/// <summary>Writes down every pointer event it hears, as "click", "press", "release", "begin", "drag" and "end".</summary>
internal sealed class PointerProbe : Component, IClickReceiver, IPressReceiver, IDragReceiver
{
    public List<string> Heard { get; } = new();

    public List<PointerInfo> Infos { get; } = new();

    /// <summary>
    /// Both lists grow together, so the entry at an index in one belongs to the same event as that
    /// index in the other.
    /// </summary>
    private void Note(string what, in PointerInfo pointer)
    {
        Heard.Add(what);
        Infos.Add(pointer);
    }

    public void WhenClicked(in PointerInfo pointer) => Note("click", pointer);

    public void WhenPressed(in PointerInfo pointer) => Note("press", pointer);

    public void WhenReleased(in PointerInfo pointer) => Note("release", pointer);

    public void WhenDragBegan(in PointerInfo pointer) => Note("begin", pointer);

    public void WhenDragged(in PointerInfo pointer) => Note("drag", pointer);

    public void WhenDragEnded(in PointerInfo pointer) => Note("end", pointer);
}
