using System.Globalization;
using Kiln.Scene;
using Kiln.UI;

namespace Bramble.UI;

/// <summary>A label that frames what it is given between a fixed prefix and suffix.</summary>
public abstract class TextDisplay : Component
{
    // Long enough for any prefix and suffix a label has room for, and an int.
    private const int NumberBufferLength = 128;

    public string prefix = "";
    public string suffix = "";
    public TextLabel? text;

    public virtual void SetText(string txt)
    {
        if (text != null) text.Text = prefix + txt + suffix;
    }

    /// <summary>
    /// Shows a whole number in decimal between the prefix and the suffix, as <see cref="SetText"/> would, but
    /// without making a string, for counters that change during play.
    /// </summary>
    protected void SetNumber(int value)
    {
        if (text == null) return;
        if (prefix.Length + suffix.Length > NumberBufferLength - 12)
        {
            SetText(value.ToString(CultureInfo.InvariantCulture));
            return;
        }
        Span<char> buffer = stackalloc char[NumberBufferLength];
        prefix.AsSpan().CopyTo(buffer);
        int at = prefix.Length;
        value.TryFormat(buffer[at..], out int digits, default, CultureInfo.InvariantCulture);
        at += digits;
        suffix.AsSpan().CopyTo(buffer[at..]);
        at += suffix.Length;
        text.SetText(buffer[..at]);
    }
}
