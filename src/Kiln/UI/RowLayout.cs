namespace Kiln.UI;

/// <summary>Places its children in a row, left to right.</summary>
public sealed class RowLayout : UiStackLayout
{
    private protected override bool Vertical => false;
}
