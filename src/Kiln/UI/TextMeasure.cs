using System.Numerics;
using Kiln.Drawing;

namespace Kiln.UI;

/// <summary>
/// The last measure of one label's text, kept while the text, the size, the renderer and its transform stay
/// as they were, so that a label that does not change is measured once rather than every frame.
/// </summary>
internal struct TextMeasure
{
    private IOverlayRenderer? _renderer;
    private object? _text;
    private int _version;
    private float _size;
    private Matrix3x2 _transform;
    private Vector2 _extent;

    /// <summary>
    /// The extent of <paramref name="chars"/>, which are the characters of <paramref name="text"/> (a string,
    /// or a buffer whose content is told by <paramref name="version"/>).
    /// </summary>
    public Vector2 Of(IOverlayRenderer renderer, ReadOnlySpan<char> chars, object text, int version, float size)
    {
        var transform = renderer.Transform;
        if (ReferenceEquals(_renderer, renderer) && ReferenceEquals(_text, text) && _version == version
            && _size == size && _transform == transform)
            return _extent;
        _extent = renderer.MeasureText(chars, size);
        _renderer = renderer;
        _text = text;
        _version = version;
        _size = size;
        _transform = transform;
        return _extent;
    }
}
