using Kiln.Drawing;
using Kiln.Scene;

namespace Kiln.UI;

/// <summary>A line of text shown by the interface.</summary>
public class TextLabel : Component
{
    public string text = "";
    public float fontSize = 24f;
    public Color color = Color.White;

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }
}
