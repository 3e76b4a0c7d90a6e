using System.Runtime.CompilerServices;

namespace Kiln.Scene;

/// <summary>
/// Where a component sits in each of the stage's walked lists, plus one; 0 while it is in none. Keeping the
/// place on the component lets a list drop it without searching.
/// </summary>
[InlineArray(Count)]
internal struct ListSlots
{
    public const int Steps = 0;
    public const int AfterSteps = 1;
    public const int WorldDrawers = 2;
    public const int OverlayDrawers = 3;
    public const int StoreWriters = 4;
    public const int Count = 5;

    private int _first;
}
