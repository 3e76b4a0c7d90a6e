/*
 * Blocks the pointer inside a rectangle given by its lowest and highest corners, edges included;
 * with the corners swapped it would block nothing.
 */
using System.Numerics;
using Kiln.Input;

namespace Kiln.Tests.Input;

/// <summary>A rectangle of interface that takes the pointer.</summary>
internal sealed class ScreenPanel : IPointerBlocker
{
    private readonly Vector2 _min;
    private readonly Vector2 _max;

    public ScreenPanel(Vector2 min, Vector2 max)
    {
        _min = min;
        _max = max;
    }

    public bool BlocksPointerAt(Vector2 p) => p.X >= _min.X && p.Y >= _min.Y && p.X <= _max.X && p.Y <= _max.Y;
}
