/*
 * Turns the bytes of a JSON preferences file into three typed dictionaries and a list of problems,
 * reporting malformed JSON there instead of throwing. Read walks the top-level object and hands
 * each int, float or string section to ReadSection, which parses every entry by its section's type
 * and stores it through Claim. They all advance one forward-only reader, passed by ref so its
 * position is shared. Each value must be left on its last token, because the loops' next Read
 * expects a property name or the closing brace.
 */
using System.Text;
using System.Text.Json;

namespace LongArm.Platform;

/// <summary>
/// Reads a preferences file entry by entry, so one bad entry costs only itself: every well-formed value
/// is kept, and each entry that is not is described ("int.level: 1.5 is not a whole number").
/// </summary>
internal static class PreferencesReader
{
    /// <summary>
    /// Claim keeps a key in at most one of the three dictionaries.
    /// </summary>
    public sealed class Tables
    {
        public readonly Dictionary<string, int> Ints = new();
        public readonly Dictionary<string, float> Floats = new();
        public readonly Dictionary<string, string> Strings = new();
        public readonly List<string> Problems = new();
    }

    // Text values longer than this are not repeated in the description of a bad entry.
    const int QuotedLength = 40;

    static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    public static Tables Read(ReadOnlySpan<byte> json)
    {
        var tables = new Tables();
        // Utf8JsonReader rejects a byte order mark as an invalid token, so it is cut off first.
        if (json.StartsWith(ByteOrderMark)) json = json[ByteOrderMark.Length..];
        var reader = new Utf8JsonReader(json);
        try
        {
            if (!reader.Read())
            {
                tables.Problems.Add("the file is empty");
                return tables;
            }
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                tables.Problems.Add("the file does not hold a JSON object");
                return tables;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var section = reader.GetString()!;
                reader.Read();
                if (section is not ("int" or "float" or "string"))
                {
                    tables.Problems.Add($"{section}: unknown section");
                    // Skip jumps to the end of an object or array and does nothing on a plain
                    // value, so the loop resumes at the next section.
                    reader.Skip();
                }
                else if (reader.TokenType != JsonTokenType.StartObject)
                {
                    tables.Problems.Add($"{section}: {Describe(ref reader)} is not an object");
                    reader.Skip();
                }
                else ReadSection(ref reader, section, tables);
            }
            // Anything after the closing brace is damage too; the reader throws on it.
            reader.Read();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // Entries stored before the damage stay in the tables; nothing after it is read.
            tables.Problems.Add($"unreadable from byte {reader.BytesConsumed} on ({e.Message})");
        }
        return tables;
    }

    static void ReadSection(ref Utf8JsonReader reader, string section, Tables tables)
    {
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = reader.GetString()!;
            reader.Read();
            var name = $"{section}.{key}";
            string? why;
            switch (section)
            {
                case "int":
                    why = ReadInt(ref reader, out var i);
                    // Claim runs only once the value has parsed, so a bad duplicate leaves the
                    // earlier good value in place.
                    if (why == null) Claim(tables, key, name).Ints[key] = i;
                    break;
                case "float":
                    why = ReadFloat(ref reader, out var f);
                    if (why == null) Claim(tables, key, name).Floats[key] = f;
                    break;
                default:
                    why = ReadString(ref reader, out var s);
                    if (why == null) Claim(tables, key, name).Strings[key] = s!;
                    break;
            }
            if (why == null) continue;
            tables.Problems.Add($"{name}: {why}");
            // Steps over a nested object or array; its inner names would otherwise be read as
            // entries.
            reader.Skip();
        }
    }

    // A key holds one value of one kind; a file that names it twice keeps the last, as JSON readers do.
    static Tables Claim(Tables tables, string key, string name)
    {
        // The single | runs all three removals, where || would stop at the first hit. With
        // int.level 3 followed by float.level 1.5, only the float remains, and the problem names
        // float.level.
        if (tables.Ints.Remove(key) | tables.Floats.Remove(key) | tables.Strings.Remove(key))
            tables.Problems.Add($"{name}: the key appears more than once; the last value is kept");
        return tables;
    }

    static string? ReadInt(ref Utf8JsonReader reader, out int value)
    {
        value = 0;
        if (reader.TokenType != JsonTokenType.Number) return $"{Describe(ref reader)} is not a number";
        // TryGetInt32 returns false for 1.5 and for 2147483648, one past the maximum.
        return reader.TryGetInt32(out value) ? null : $"{Describe(ref reader)} is not a whole number from {int.MinValue} to {int.MaxValue}";
    }

    static string? ReadFloat(ref Utf8JsonReader reader, out float value)
    {
        value = 0;
        if (reader.TokenType != JsonTokenType.Number) return $"{Describe(ref reader)} is not a number";
        // Past ±3.4e38 a float parses as infinity, which no later write of the file could hold.
        return reader.TryGetSingle(out value) && float.IsFinite(value) ? null : $"{Describe(ref reader)} is beyond the range of a float";
    }

    static string? ReadString(ref Utf8JsonReader reader, out string? value)
    {
        value = null;
        if (reader.TokenType != JsonTokenType.String) return $"{Describe(ref reader)} is not text";
        try
        {
            // GetString throws on invalid UTF-8 or an unpaired surrogate escape; catching it here
            // costs one entry, while Read's catch would end the whole parse.
            value = reader.GetString();
            return null;
        }
        catch (InvalidOperationException)
        {
            return "the text is not valid Unicode";
        }
    }

    /// <summary>
    /// Describes the current token, so it must run before Skip moves on. Text is quoted as it
    /// stands in the file, escapes included, and its length is counted in bytes.
    /// </summary>
    static string Describe(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        JsonTokenType.String => reader.ValueSpan.Length <= QuotedLength ? $"\"{Encoding.UTF8.GetString(reader.ValueSpan)}\"" : "text",
        _ => Encoding.UTF8.GetString(reader.ValueSpan),
    };
}
