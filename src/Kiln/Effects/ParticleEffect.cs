using Kiln.Drawing;
using Kiln.Scene;

namespace Kiln.Effects;

/// <summary>Small pictures or shapes thrown out of a point: played as a burst or a stream, or emitted by count.</summary>
public sealed class ParticleEffect : Component
{
    public Color color = Color.White;

    /// <summary>The picture of each particle (the first frame of its sheet); a plain shape when none.</summary>
    public Sprite? sprite;

    public bool IsPlaying => false;

    public void Play() { }

    public void Stop() { }

    public void Emit(int count) { }

    public void SetSprite(Sprite? picture) => sprite = picture;
}
