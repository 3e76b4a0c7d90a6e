using System.Numerics;

namespace Kiln.UI;

/// <summary>
/// The pointer as an interface element hears of it, in screen pixels: where it is, where the press
/// began, and how far it moved since the last event of the same press. <see cref="CanvasScale"/> is the
/// pixels per canvas unit of the canvas that was pressed, to turn pixels into canvas units.
/// </summary>
public readonly record struct PointerInfo(Vector2 Position, Vector2 PressPosition, Vector2 Delta, float CanvasScale);
