using System.Globalization;
using System.Text;

namespace Kiln.StoreProbe;

/// <summary>The text the probe stores beside its counter: a few hundred characters that only one counter value gives.</summary>
public static class ProbeText
{
    public static string For(int counter)
    {
        string piece = counter.ToString(CultureInfo.InvariantCulture) + "·gespeichert·保存·";
        var text = new StringBuilder(400);
        while (text.Length < 300) text.Append(piece);
        return text.ToString();
    }
}
