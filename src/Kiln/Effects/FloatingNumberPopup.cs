using System.Numerics;
using Kiln.Drawing;
using Kiln.Scene;

namespace Kiln.Effects;

/// <summary>A template of numbers that rise over a point of the world and fade, such as gains over the player's head.</summary>
public sealed class FloatingNumberPopup : Component
{
    public Color color = Color.White;
    public string prefix = "";
    public float fontSize = 28f;
    public float rise = 1f;
    public float duration = 0.8f;

    public void Show(Vector3 worldPosition, int amount) { }
}
