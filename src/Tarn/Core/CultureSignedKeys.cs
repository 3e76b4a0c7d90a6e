using System.Globalization;
using System.Text;
using Kiln;
using Kiln.Storage;
using Tarn.Core.WalletSystem;
using Tarn.World.SellSystem;

namespace Tarn.Core;

/// <summary>
/// Earlier builds wrote the numbers in tile names in the player's language, so a tile at a negative
/// coordinate was stored under a name with that language's minus sign (U+2212 in Swedish or Finnish, and
/// with a direction mark in Arabic, Persian or Hebrew). Such keys are moved once, at start-up, to the names
/// the game uses now, so that land bought under any language is still bought.
/// </summary>
public static class CultureSignedKeys
{
    private const char MinusSign = '\u2212';
    private const char LeftToRightMark = '\u200E';
    private const char RightToLeftMark = '\u200F';
    private const char ArabicLetterMark = '\u061C';

    private static readonly char[] CultureMarks = { MinusSign, LeftToRightMark, RightToLeftMark, ArabicLetterMark };

    /// <summary>Moves every key written with a culture's minus sign to its plain name; returns how many were moved.</summary>
    public static int Repair(KeyStore store)
    {
        List<string>? old = null;
        foreach (var key in store.Keys)
            if (key.IndexOfAny(CultureMarks) >= 0) (old ??= new List<string>()).Add(key);
        if (old == null) return 0;

        for (int i = 0; i < old.Count; i++) Move(store, old[i], PlainName(old[i]));
        Log.Write(string.Create(CultureInfo.InvariantCulture,
            $"Stored settings: moved {old.Count} {(old.Count == 1 ? "entry" : "entries")} whose names were written with a language's minus sign to their language-independent names."));
        return old.Count;
    }

    /// <summary>The key with a culture's minus sign as the ASCII hyphen and its direction marks left out.</summary>
    public static string PlainName(string key)
    {
        var plain = new StringBuilder(key.Length);
        foreach (char c in key)
        {
            if (c == MinusSign) plain.Append('-');
            else if (c != LeftToRightMark && c != RightToLeftMark && c != ArabicLetterMark) plain.Append(c);
        }
        return plain.ToString();
    }

    private static void Move(KeyStore store, string from, string to)
    {
        if (store.IsInt(from))
        {
            if (!store.Has(to)) store.SetInt(to, store.GetInt(from));
        }
        else if (!store.Has(to))
        {
            store.SetString(to, store.GetString(from));
        }
        else if (from.Contains(ForSellCost.PaidAmountKey, StringComparison.Ordinal))
        {
            // The tile came back on sale under its new name and may have taken payments again; a paid amount
            // only ever grows, so the greater of the two is what the player has paid.
            // The price is not known here; the tile brings what it reads into range itself.
            double before = StoredAmount.Read(store, from, 0, 0, double.MaxValue);
            if (before > StoredAmount.Read(store, to, 0, 0, double.MaxValue)) StoredAmount.Write(store, to, before);
        }
        store.Delete(from);
    }
}
