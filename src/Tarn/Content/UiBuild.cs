using Kiln.Drawing;
using Kiln.Scene;
using Kiln.UI;
using Picture = Kiln.UI.Picture;

namespace Tarn.Content;

/// <summary>The small builders every interface of the game is made with, and the colours they share.</summary>
public static class UiBuild
{
    public static readonly Color PanelColor = new(0.1f, 0.13f, 0.2f, 0.94f);
    public static readonly Color SlotColor = new(0.17f, 0.21f, 0.3f, 0.95f);
    public static readonly Color Backdrop = new(0f, 0f, 0f, 0.45f);
    public static readonly Color WindowColor = new(0.12f, 0.15f, 0.22f, 0.97f);
    public static readonly Color FreeColor = new(0.36f, 0.75f, 0.42f);
    public static readonly Color CloseColor = new(0.86f, 0.32f, 0.3f);
    public static readonly Color Ink = new(0.12f, 0.09f, 0.05f);

    /// <summary>A child interface element with its rectangle.</summary>
    public static SceneObject Element(SceneObject parent, string name, UiRect rect)
    {
        var o = parent.CreateChild(name);
        o.Add(rect);
        return o;
    }

    /// <summary>A rounded, coloured button with a centred caption.</summary>
    public static UiButton TextButton(SceneObject parent, string name, UiRect rect, Color color, string text, float fontSize, Color textColor)
    {
        var o = Element(parent, name, rect);
        o.Add(new Picture { color = color, cornerRadius = 12f });
        var button = o.Add(new UiButton());
        Element(o, "Label", UiRect.Fill()).Add(new TextLabel
        {
            text = text,
            fontSize = fontSize,
            color = textColor,
            outlineColor = textColor == Color.White ? new Color(0f, 0f, 0f, 0.4f) : Color.Clear,
        });
        return button;
    }
}
