using Kiln.UI;

namespace Kiln.Tests.UI;

/// <summary>Counts the presses a button raises.</summary>
internal sealed class PressCount
{
    public PressCount(UiButton button) => button.OnPressed += () => Value++;

    public int Value { get; private set; }
}
