using System.Buffers;
using System.Text.Json;

namespace Kiln.Storage;

/// <summary>
/// The settings file: one JSON object, <c>{"version":1,"ints":{...},"strings":{...}}</c>, keys in ordinal
/// order so that the same content always gives the same bytes, indented and with letters unescaped so a
/// person can read it.
/// </summary>
internal static class StoreFileFormat
{
    public const int Version = 1;

    private const string VersionName = "version";
    private const string IntsName = "ints";
    private const string StringsName = "strings";

    /// <summary>Writes the whole file into <paramref name="into"/>; <paramref name="sortedKeys"/> is a reusable scratch list.</summary>
    /// <remarks>
    /// Written by hand rather than through the JSON writer, whose escaping tables are built, and whose
    /// vector code is compiled, the first time it runs: that is the quit of a short session, where it cost
    /// more than the rest of the save together. Only the quote, the backslash and control characters are
    /// escaped; every other character is written as UTF-8, as a person reading the file would want it.
    /// </remarks>
    public static void Write(Dictionary<string, KeyStore.StoredValue> values, List<string> sortedKeys, IBufferWriter<byte> into)
    {
        sortedKeys.Clear();
        foreach (var key in values.Keys) sortedKeys.Add(key);
        sortedKeys.Sort(StringComparer.Ordinal);

        var w = new Writer(into);
        w.Raw("{\n  \"version\": "u8);
        w.Number(Version);
        w.Raw(",\n  \"ints\": {"u8);
        bool any = false;
        for (int i = 0; i < sortedKeys.Count; i++)
        {
            var v = values[sortedKeys[i]];
            if (!v.IsInt) continue;
            w.Member(sortedKeys[i], ref any);
            w.Number(v.Int);
        }
        w.Raw(any ? "\n  },\n  \"strings\": {"u8 : "},\n  \"strings\": {"u8);
        any = false;
        Span<char> text = stackalloc char[KeyStore.NumberTextLength];
        for (int i = 0; i < sortedKeys.Count; i++)
        {
            var v = values[sortedKeys[i]];
            if (v.IsInt) continue;
            w.Member(sortedKeys[i], ref any);
            if (v.Text != null)
            {
                w.Text(v.Text);
                continue;
            }
            KeyStore.TryFormatNumber(v.Number, text, out int length);
            w.Text(text[..length]);
        }
        w.Raw(any ? "\n  }\n}"u8 : "}\n}"u8);
    }

    private readonly ref struct Writer(IBufferWriter<byte> into)
    {
        private readonly IBufferWriter<byte> _into = into;

        public void Raw(ReadOnlySpan<byte> bytes)
        {
            bytes.CopyTo(_into.GetSpan(bytes.Length));
            _into.Advance(bytes.Length);
        }

        public void Number(int value)
        {
            var span = _into.GetSpan(11);
            value.TryFormat(span, out int written, default, System.Globalization.CultureInfo.InvariantCulture);
            _into.Advance(written);
        }

        /// <summary>The comma before all but the first member of an object, the line break and indent, and the name.</summary>
        public void Member(string name, ref bool any)
        {
            Raw(any ? ",\n    "u8 : "\n    "u8);
            any = true;
            Text(name);
            Raw(": "u8);
        }

        public void Text(ReadOnlySpan<char> text)
        {
            Raw("\""u8);
            int start = 0;
            for (int i = 0; i < text.Length; i++)
            {
                char c = text[i];
                if (c >= 0x20 && c != '"' && c != '\\') continue;
                Utf8(text[start..i]);
                Escape(c);
                start = i + 1;
            }
            Utf8(text[start..]);
            Raw("\""u8);
        }

        private void Utf8(ReadOnlySpan<char> chars)
        {
            if (chars.IsEmpty) return;
            int most = System.Text.Encoding.UTF8.GetMaxByteCount(chars.Length);
            int written = System.Text.Encoding.UTF8.GetBytes(chars, _into.GetSpan(most));
            _into.Advance(written);
        }

        private void Escape(char c)
        {
            switch (c)
            {
                case '"': Raw("\\\""u8); return;
                case '\\': Raw("\\\\"u8); return;
                case '\n': Raw("\\n"u8); return;
                case '\r': Raw("\\r"u8); return;
                case '\t': Raw("\\t"u8); return;
            }
            var span = _into.GetSpan(6);
            "\\u00"u8.CopyTo(span);
            span[4] = Hex(c >> 4);
            span[5] = Hex(c & 0xF);
            _into.Advance(6);
        }

        private static byte Hex(int digit) => (byte)(digit < 10 ? '0' + digit : 'a' + digit - 10);
    }

    /// <summary>
    /// Reads a whole file into <paramref name="into"/>. Returns the reason when the file as a whole cannot be
    /// trusted (then <paramref name="into"/> is left empty), or null. Entries of the wrong JSON type inside a
    /// sound file are left out and counted in <paramref name="skipped"/>.
    /// </summary>
    public static string? Read(ReadOnlyMemory<byte> bytes, Dictionary<string, KeyStore.StoredValue> into, out int skipped)
    {
        skipped = 0;
        // Editors on Windows like to start UTF-8 files with a byte order mark, which the JSON reader refuses.
        if (bytes.Span.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        if (bytes.IsEmpty) return "the file is empty";
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var problem = ReadRoot(document.RootElement, into, ref skipped);
            if (problem != null) into.Clear();
            return problem;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            // Invalid UTF-8 inside a string only shows when the string is decoded, as an InvalidOperationException.
            into.Clear();
            skipped = 0;
            return "it is not valid JSON: " + e.Message;
        }
    }

    private static string? ReadRoot(JsonElement root, Dictionary<string, KeyStore.StoredValue> into, ref int skipped)
    {
        if (root.ValueKind != JsonValueKind.Object) return $"its root is {Describe(root.ValueKind)}, not an object";
        if (!root.TryGetProperty(VersionName, out var version)) return $"it has no \"{VersionName}\"";
        if (version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out int v)) return $"its \"{VersionName}\" is not a whole number";
        if (v != Version) return $"it has format version {v}, which this build does not read";

        bool hasInts = root.TryGetProperty(IntsName, out var ints);
        bool hasStrings = root.TryGetProperty(StringsName, out var strings);
        if (hasInts && ints.ValueKind != JsonValueKind.Object) return $"its \"{IntsName}\" is {Describe(ints.ValueKind)}, not an object";
        if (hasStrings && strings.ValueKind != JsonValueKind.Object) return $"its \"{StringsName}\" is {Describe(strings.ValueKind)}, not an object";

        if (hasInts)
        {
            foreach (var entry in ints.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out int n)) into[entry.Name] = new KeyStore.StoredValue(n);
                else skipped++;
            }
        }
        if (hasStrings)
        {
            foreach (var entry in strings.EnumerateObject())
            {
                // A key holds one value only; an int under the same key was read first and stays.
                bool takenByInt = into.TryGetValue(entry.Name, out var earlier) && earlier.IsInt;
                if (entry.Value.ValueKind == JsonValueKind.String && !takenByInt) into[entry.Name] = new KeyStore.StoredValue(entry.Value.GetString()!);
                else skipped++;
            }
        }
        return null;
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "of an unknown kind",
    };
}
