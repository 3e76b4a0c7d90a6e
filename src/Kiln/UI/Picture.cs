using Kiln.Drawing;
using Kiln.Scene;

namespace Kiln.UI;

/// <summary>A picture of the interface, with a colour and a fill amount from 0 to 1.</summary>
public class Picture : Component
{
    public Sprite? sprite;
    public Color color = Color.White;
    public float fillAmount = 1f;

    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }
}
