using System.Globalization;
using Kiln.UI;

namespace Tarn.UI;

/// <summary>
/// Writes the HUD's composed texts into a label without making strings, so a label whose number did not
/// change costs nothing and one that did costs no garbage.
/// </summary>
public static class HudText
{
    /// <summary>The short amount form of the wallets (one decimal, a blank and a thousands suffix), as the wallet utility writes it.</summary>
    public static void SetShortNumber(TextLabel label, double amount)
    {
        Span<char> buffer = stackalloc char[96];
        double quotient = Tarn.Core.WalletSystem.WalletUtility.Shorten(amount, out string suffix);
        if (!quotient.TryFormat(buffer, out int n, "0.0", CultureInfo.CurrentCulture) || n + 1 + suffix.Length > buffer.Length)
        {
            label.Text = Tarn.Core.WalletSystem.WalletUtility.GetShortenNumber(amount);
            return;
        }
        buffer[n++] = ' ';
        suffix.AsSpan().CopyTo(buffer[n..]);
        label.SetText(buffer[..(n + suffix.Length)]);
    }

    /// <summary>A name, ": " and a float as people read it (<see cref="FloatText"/>), in the current culture.</summary>
    public static void SetNamed(TextLabel label, string name, float value)
    {
        Span<char> buffer = stackalloc char[160];
        int n = Named(buffer, name);
        if (n < 0 || !FloatText.TryFormat(value, buffer[n..], out int w, CultureInfo.CurrentCulture))
        {
            label.Text = name + ": " + FloatText.ToString(value, CultureInfo.CurrentCulture);
            return;
        }
        label.SetText(buffer[..(n + w)]);
    }

    /// <summary>A name, ": " and a whole number in decimal.</summary>
    public static void SetNamed(TextLabel label, string name, int value)
    {
        Span<char> buffer = stackalloc char[160];
        int n = Named(buffer, name);
        if (n < 0 || !value.TryFormat(buffer[n..], out int w, default, CultureInfo.CurrentCulture))
        {
            label.Text = name + ": " + value.ToString(CultureInfo.CurrentCulture);
            return;
        }
        label.SetText(buffer[..(n + w)]);
    }

    /// <summary>Whole seconds as minutes and seconds, "4:05"; a wait that never ends reads "--:--".</summary>
    public static void SetClock(TextLabel label, int seconds)
    {
        if (seconds == int.MaxValue)
        {
            label.SetText("--:--");
            return;
        }
        Span<char> buffer = stackalloc char[24];
        int minutes = Math.Max(0, seconds) / 60;
        int rest = Math.Max(0, seconds) % 60;
        minutes.TryFormat(buffer, out int n, default, CultureInfo.InvariantCulture);
        buffer[n++] = ':';
        buffer[n++] = (char)('0' + rest / 10);
        buffer[n++] = (char)('0' + rest % 10);
        label.SetText(buffer[..n]);
    }

    private static int Named(Span<char> buffer, string name)
    {
        if (name.Length + 2 + 32 > buffer.Length) return -1;
        name.AsSpan().CopyTo(buffer);
        buffer[name.Length] = ':';
        buffer[name.Length + 1] = ' ';
        return name.Length + 2;
    }
}
