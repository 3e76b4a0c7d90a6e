using System.Globalization;

namespace Kiln.UI;

/// <summary>
/// Composes a text piece by piece in a buffer of the caller's, for a label or a banner that must not make a
/// string. Whole numbers are written by the number's own formatting, not through an interpolated string: a
/// span's interpolation hands each number to a generic method, and while the runtime compiles that method
/// with its profiling (after its first few dozen calls in the process) every number it is given is boxed.
/// A text composed only now and then, as a level-up's banner is, met that stretch in play.
/// A piece that does not fit is dropped whole, and so is every piece after it; <see cref="Fits"/> says so.
/// </summary>
public ref struct CharWriter
{
    private readonly Span<char> _buffer;
    private int _length;
    private bool _overflowed;

    public CharWriter(Span<char> buffer)
    {
        _buffer = buffer;
        _length = 0;
        _overflowed = false;
    }

    /// <summary>Whether every piece so far fitted the buffer.</summary>
    public readonly bool Fits => !_overflowed;

    /// <summary>The characters written so far.</summary>
    public readonly ReadOnlySpan<char> Written => _buffer[.._length];

    public void Add(ReadOnlySpan<char> text)
    {
        if (_overflowed || !text.TryCopyTo(_buffer[_length..]))
        {
            _overflowed = true;
            return;
        }
        _length += text.Length;
    }

    /// <summary>A whole number in decimal, as the invariant culture writes it ("-12", "4000").</summary>
    public void Add(int value)
    {
        if (_overflowed || !value.TryFormat(_buffer[_length..], out int written, default, CultureInfo.InvariantCulture))
        {
            _overflowed = true;
            return;
        }
        _length += written;
    }
}
