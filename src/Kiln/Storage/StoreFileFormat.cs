using System.Buffers;
using System.Text.Encodings.Web;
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

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Writes the whole file into <paramref name="into"/>; <paramref name="sortedKeys"/> is a reusable scratch list.</summary>
    public static void Write(Dictionary<string, KeyStore.StoredValue> values, List<string> sortedKeys, IBufferWriter<byte> into)
    {
        sortedKeys.Clear();
        foreach (var key in values.Keys) sortedKeys.Add(key);
        sortedKeys.Sort(StringComparer.Ordinal);

        using var writer = new Utf8JsonWriter(into, WriterOptions);
        writer.WriteStartObject();
        writer.WriteNumber(VersionName, Version);
        writer.WriteStartObject(IntsName);
        for (int i = 0; i < sortedKeys.Count; i++)
        {
            var v = values[sortedKeys[i]];
            if (v.IsInt) writer.WriteNumber(sortedKeys[i], v.Int);
        }
        writer.WriteEndObject();
        writer.WriteStartObject(StringsName);
        Span<char> text = stackalloc char[KeyStore.NumberTextLength];
        for (int i = 0; i < sortedKeys.Count; i++)
        {
            var v = values[sortedKeys[i]];
            if (v.IsInt) continue;
            if (v.Text != null)
            {
                writer.WriteString(sortedKeys[i], v.Text);
                continue;
            }
            KeyStore.TryFormatNumber(v.Number, text, out int length);
            writer.WriteString(sortedKeys[i], text[..length]);
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.Flush();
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
