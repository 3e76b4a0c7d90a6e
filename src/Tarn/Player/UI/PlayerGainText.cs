using Kiln.Scene;

namespace Tarn.Core.Player.UI;

/// <summary>How long a gain number stays over the player's head. Nothing reads it yet; the popups carry their own timing.</summary>
public sealed class PlayerGainText : Component
{
    public float duration = 0.5f;
}
