using Kiln.Drawing;
using Kiln.Scene;

namespace Kiln.Effects;

/// <summary>
/// Tints every shape below <see cref="target"/> for a moment: a sharp <see cref="Flash"/> that fades out, such
/// as a hit, or a soft <see cref="Glow"/> that pulses for a while, such as a spell of untouchability. The
/// shapes' own colours are taken when an effect starts and put back when it ends; the shapes are gathered
/// into a buffer made at creation with <see cref="room"/> places and kept, so playing allocates nothing
/// unless the model grows past that (a character carrying more and more on its back).
/// </summary>
public sealed class ShapeFlash : Component, IStep
{
    public SceneObject? target;

    public Color flashColor = new(1f, 0.25f, 0.2f);

    /// <summary>Seconds a flash takes to fade from full tint back to the shapes' own colours.</summary>
    public float flashTime = 0.18f;

    public Color glowColor = new(1f, 1f, 1f);

    /// <summary>The strongest tint of a glow, between 0 and 1.</summary>
    public float glowStrength = 0.55f;

    /// <summary>Pulses per second of a glow.</summary>
    public float glowRate = 4f;

    /// <summary>Shapes below the target that the buffers have room for from the start.</summary>
    public int room = 32;

    private readonly List<MeshShape> _shapes = new();
    private Color[] _ownColors = Array.Empty<Color>();
    private float _flashLeft;
    private float _glowLeft;
    private float _glowAge;
    private bool _tinted;

    public bool IsFlashing => _flashLeft > 0f;

    public bool IsGlowing => _glowLeft > 0f;

    protected internal override void WhenCreated()
    {
        if (room > _shapes.Capacity) _shapes.Capacity = room;
        if (room > _ownColors.Length) _ownColors = new Color[room];
    }

    /// <summary>Starts a flash at full tint; one already showing starts over.</summary>
    public void Flash()
    {
        Gather();
        _flashLeft = flashTime;
        Apply();
    }

    /// <summary>Pulses the glow for <paramref name="seconds"/>; 0 or less ends one that shows.</summary>
    public void Glow(float seconds)
    {
        Gather();
        _glowLeft = seconds;
        _glowAge = 0f;
        Apply();
    }

    public void Step()
    {
        if (!_tinted) return;
        float dt = Stage.Time.Delta;
        _flashLeft = MathF.Max(0f, _flashLeft - dt);
        _glowLeft = MathF.Max(0f, _glowLeft - dt);
        _glowAge += dt;
        Apply();
    }

    protected internal override void WhenSwitchedOff()
    {
        _flashLeft = 0f;
        _glowLeft = 0f;
        Apply();
    }

    private void Gather()
    {
        // Shapes may have been added or recoloured since the last effect: take them afresh while none shows.
        if (_tinted) return;
        _shapes.Clear();
        (target ?? Object).FindAllBelow(_shapes);
        if (_ownColors.Length < _shapes.Count) _ownColors = new Color[Math.Max(_shapes.Count, _ownColors.Length * 2)];
        for (int i = 0; i < _shapes.Count; i++) _ownColors[i] = _shapes[i].color;
    }

    private void Apply()
    {
        float flash = flashTime > 0f ? _flashLeft / flashTime : 0f;
        float glow = _glowLeft > 0f ? glowStrength * (0.5f - 0.5f * MathF.Cos(_glowAge * glowRate * MathF.Tau)) : 0f;
        bool tinted = _flashLeft > 0f || _glowLeft > 0f;
        for (int i = 0; i < _shapes.Count; i++)
        {
            var shape = _shapes[i];
            if (shape.IsDestroyed) continue;
            Color own = _ownColors[i];
            if (!tinted)
            {
                shape.color = own;
                continue;
            }
            Color c = Color.Lerp(own, glowColor, glow);
            shape.color = Color.Lerp(c, flashColor, flash).WithAlpha(own.A);
        }
        _tinted = tinted;
    }
}
