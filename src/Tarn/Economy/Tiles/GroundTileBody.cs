using System.Numerics;
using Kiln.Scene;
using Kiln.Tweens;

namespace Tarn.World;

/// <summary>The visible body of a land tile. It remembers its authored scale so that it can grow into it when bought.</summary>
public sealed class GroundTileBody : Component
{
    private const float GrowStart = 0.2f;
    private const float GrowSeconds = 0.25f;

    private Vector3 _scale;
    private bool _scaleTaken;
    private TweenHandle _grow;

    /// <summary>Shows or hides the body; shown with <paramref name="spawn"/>, it grows from small into its authored scale.</summary>
    public void SetActive(bool value, bool spawn)
    {
        // A tile for sell hides its body before the body was ever created, so the authored scale may still be unread.
        TakeScale();
        _grow.Stop();
        Object.LocalScale = _scale;
        Object.SetActive(value);
        if (!value || !spawn) return;
        Object.LocalScale = _scale * GrowStart;
        _grow = Stage.Tweens.Scale(Object, _scale * GrowStart, _scale, GrowSeconds).Eased(Ease.OutBack);
    }

    protected override void WhenCreated() => TakeScale();

    private void TakeScale()
    {
        if (_scaleTaken) return;
        _scaleTaken = true;
        _scale = Object.LocalScale;
    }
}
