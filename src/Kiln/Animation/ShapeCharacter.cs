using Kiln.Drawing;
using Kiln.Scene;

namespace Kiln.Animation;

/// <summary>A character built from lit shapes (body, head, two arms holding guns), moved by its animation controller.</summary>
public sealed class ShapeCharacter : Component
{
    public Color bodyColor = new(0.25f, 0.55f, 0.9f);
    public Color headColor = new(0.98f, 0.82f, 0.66f);
    public Color gunColor = new(0.2f, 0.2f, 0.22f);
    public float height = 1.8f;
    public bool holdsGuns = true;
}
