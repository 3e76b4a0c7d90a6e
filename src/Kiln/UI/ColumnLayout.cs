namespace Kiln.UI;

/// <summary>Places its children in a column, top to bottom.</summary>
public sealed class ColumnLayout : UiStackLayout
{
    private protected override bool Vertical => true;
}
