/*
 * Turns object trees of dictionaries, lists, strings, numbers, bools and nulls into JSON text and
 * back. Encoding starts at JsonEncode and recurses through SerializeValue, with every step
 * appending to one shared StringBuilder; a false result stops the walk and travels up to the
 * caller. Decoding starts at JsonDecode and recurses through ParseValue, with the parse methods
 * moving one shared index forward and clearing one shared success flag on bad input. The class
 * keeps no state between calls, only constants. Since null is also a legal value, callers judge a
 * decode by the flag, as SaveTransfer does.
 */
using System.Collections;
using System.Globalization;
using System.Text;

namespace TXCore;

// The save payload's JSON dialect. Numbers are written with 15 significant digits and read
// back as 32-bit ints, 64-bit integers or 32-bit floats, so 64-bit values are kept as text.
public static class JsonSerializer
{
    /// <summary>
    /// Starting size in characters, not a limit. ParseString also allocates a builder of this size
    /// for each key and string it reads, so raising it costs memory on every one of them.
    /// </summary>
    private const int BUILDER_CAPACITY = 2000;
    /// <summary>
    /// The characters ParseNumber gathers before it decides on a type. The plus sign is needed for
    /// exponents such as 1E+20, which the writer itself produces.
    /// </summary>
    private const string NUMBER_CHARS = "0123456789+-.eE";
    // Far deeper than any save nests; a text nested deeper is damaged, not a reason to run the
    // stack out (the reader and writer recurse).
    public const int MAX_DEPTH = 128;

    /// <summary>
    /// Gives null when any value inside has no JSON form, so a half-written text never reaches the
    /// caller. A null argument is different: it gives the four-letter text null.
    /// </summary>
    public static string? JsonEncode(object? json)
    {
        var builder = new StringBuilder(BUILDER_CAPACITY);
        return SerializeValue(json, builder, 0) ? builder.ToString() : null;
    }

    /// <summary>Appends the JSON of <paramref name="json"/> to <paramref name="builder"/>; false (with part of it appended) when a value has no JSON form.</summary>
    public static bool JsonEncode(object? json, StringBuilder builder) => SerializeValue(json, builder, 0);

    /// <summary>
    /// Drops the success flag, so a null result here can mean a null input, the JSON word null, or
    /// broken text. Use the other overload where these must be told apart.
    /// </summary>
    public static object? JsonDecode(string? json) => JsonDecode(json, out _);

    /// <summary>
    /// A null input counts as a success with a null result, while an empty text fails, because
    /// ParseValue finds no value in it. On failure nothing of a partly read structure is returned.
    /// </summary>
    public static object? JsonDecode(string? json, out bool success)
    {
        success = true;
        if (json == null)
        {
            return null;
        }
        int index = 0;
        object? value = ParseValue(json, ref index, ref success, 0);
        return success ? value : null;
    }

    /// <summary>
    /// The depth argument is the number of tables and lists already open around the value. A false
    /// result leaves the text so far in the builder, so the caller must discard it.
    /// </summary>
    private static bool SerializeValue(object? value, StringBuilder builder, int depth)
    {
        switch (value)
        {
            case string text:
                SerializeString(text, builder);
                return true;
            case IDictionary table:
                // Depth is 0 at the outermost value, so 128 nested structures are written and the
                // 129th fails. This also ends the walk through a table that contains itself.
                return depth < MAX_DEPTH && SerializeTable(table, builder, depth + 1);
            case IList list:
                return depth < MAX_DEPTH && SerializeList(list, builder, depth + 1);
        }
        // Null and bool are refused by TryGetNumber and so reach the second switch below.
        if (TryGetNumber(value, out double number))
        {
            // Infinity and NaN have no JSON form; writing them would leave an unreadable save.
            if (!double.IsFinite(number))
            {
                return false;
            }
            // The longest G15 output, such as -1.23456789012345E-308, has 22 characters, so 32 are
            // enough and the result of TryFormat need not be tested. A whole double loses its type
            // here: 2.0 is written as 2 and read back as an int. A 16-digit integer loses digits:
            // 1234567890123456 becomes 1.23456789012346E+15, which is read back as a float.
            Span<char> digits = stackalloc char[32];
            number.TryFormat(digits, out int written, "G15", CultureInfo.InvariantCulture);
            builder.Append(digits[..written]);
            return true;
        }
        switch (value)
        {
            case null:
                builder.Append("null");
                return true;
            case bool flag:
                builder.Append(flag ? "true" : "false");
                return true;
            default:
                return false;
        }
    }

    private static bool SerializeTable(IDictionary table, StringBuilder builder, int depth)
    {
        builder.Append('{');
        bool first = true;
        if (table is Dictionary<string, object?> values)
        {
            // A bucket's own table, walked without boxing its enumerator: a save point makes nothing.
            foreach (KeyValuePair<string, object?> entry in values)
            {
                if (!SerializeMember(entry.Key, entry.Value, builder, depth, ref first))
                {
                    return false;
                }
            }
        }
        else
        {
            // Other dictionary types, for example one with int keys, come through here; their keys
            // are written as text and so are strings after a decode.
            foreach (DictionaryEntry entry in table)
            {
                if (!SerializeMember(entry.Key.ToString() ?? "", entry.Value, builder, depth, ref first))
                {
                    return false;
                }
            }
        }
        builder.Append('}');
        return true;
    }

    /// <summary>
    /// Writes one key and value pair. The first flag belongs to the calling table and is passed by
    /// reference, so the separator goes before each member but the first and no comma trails.
    /// </summary>
    private static bool SerializeMember(string key, object? value, StringBuilder builder, int depth, ref bool first)
    {
        if (!first)
        {
            builder.Append(", ");
        }
        first = false;
        SerializeString(key, builder);
        builder.Append(':');
        return SerializeValue(value, builder, depth);
    }

    private static bool SerializeList(IList list, StringBuilder builder, int depth)
    {
        builder.Append('[');
        for (int i = 0; i < list.Count; i++)
        {
            if (i > 0)
            {
                builder.Append(", ");
            }
            if (!SerializeValue(list[i], builder, depth))
            {
                return false;
            }
        }
        builder.Append(']');
        return true;
    }

    private static void SerializeString(string text, StringBuilder builder)
    {
        Span<char> hex = stackalloc char[4];
        builder.Append('"');
        foreach (char c in text)
        {
            switch (c)
            {
                case '"': builder.Append("\\\""); break;
                case '\\': builder.Append("\\\\"); break;
                case '\b': builder.Append("\\b"); break;
                case '\t': builder.Append("\\t"); break;
                case '\n': builder.Append("\\n"); break;
                case '\f': builder.Append("\\f"); break;
                case '\r': builder.Append("\\r"); break;
                default:
                    if (c < 0x20 || c > 0x7E)
                    {
                        ((int)c).TryFormat(hex, out _, "x4", CultureInfo.InvariantCulture);
                        builder.Append("\\u").Append(hex);
                    }
                    else
                    {
                        builder.Append(c);
                    }
                    break;
            }
        }
        builder.Append('"');
    }

    // A value counts as a number when its text form parses as one.
    private static bool TryGetNumber(object? value, out double number)
    {
        switch (value)
        {
            // These four are widened directly, without the cost of making and parsing text.
            case int i: number = i; return true;
            case long l: number = l; return true;
            case float f: number = f; return true;
            case double d: number = d; return true;
            case null:
            case bool:
                number = 0;
                return false;
        }
        number = 0;
        string? text = Convert.ToString(value, CultureInfo.InvariantCulture);
        if (text == null || !double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out _))
        {
            return false;
        }
        try
        {
            // Text that parses does not guarantee a conversion: the char '7' has the text 7, yet
            // Convert refuses char to double. The exception then means "not a number", and number
            // stays 0.
            number = Convert.ToDouble(value, CultureInfo.InvariantCulture);
            return true;
        }
        catch (Exception exception) when (exception is InvalidCastException or FormatException or OverflowException)
        {
            return false;
        }
    }

    private static void SkipWhitespace(string json, ref int index)
    {
        while (index < json.Length && json[index] is ' ' or '\t' or '\n' or '\r')
        {
            index++;
        }
    }

    /// <summary>
    /// Reads one value and leaves index just after it. A null result is a failure only if success
    /// was cleared; for the word null it stays true.
    /// </summary>
    private static object? ParseValue(string json, ref int index, ref bool success, int depth)
    {
        SkipWhitespace(json, ref index);
        if (index >= json.Length)
        {
            success = false;
            return null;
        }
        char c = json[index];
        switch (c)
        {
            // Must come before the two cases below, which would otherwise recurse. The limit
            // matches the writer's, so whatever nesting can be written can be read.
            case '{' or '[' when depth >= MAX_DEPTH:
                success = false;
                return null;
            case '{':
                return ParseObject(json, ref index, ref success, depth + 1);
            case '[':
                return ParseArray(json, ref index, ref success, depth + 1);
            case '"':
                return ParseString(json, ref index, ref success);
            case '-':
            case >= '0' and <= '9':
                return ParseNumber(json, ref index, ref success);
        }
        if (TryWord(json, ref index, "true"))
        {
            return true;
        }
        if (TryWord(json, ref index, "false"))
        {
            return false;
        }
        if (TryWord(json, ref index, "null"))
        {
            return null;
        }
        success = false;
        return null;
    }

    /// <summary>
    /// Moves index only on a match, so the next word can be tried from the same place. A text that
    /// ends too early compares as unequal.
    /// </summary>
    private static bool TryWord(string json, ref int index, string word)
    {
        if (string.CompareOrdinal(json, index, word, 0, word.Length) != 0)
        {
            return false;
        }
        index += word.Length;
        return true;
    }

    /// <summary>
    /// Expects index on the opening brace. Every break leads to the failure at the end; the only
    /// good way out is the closing brace.
    /// </summary>
    private static Dictionary<string, object?>? ParseObject(string json, ref int index, ref bool success, int depth)
    {
        var table = new Dictionary<string, object?>();
        index++;
        while (success && NextMember(json, ref index, '}', out bool closed))
        {
            if (closed)
            {
                return table;
            }
            // NextMember has left index inside the text, on a character that is neither whitespace
            // nor a comma, so this read needs no length check.
            if (json[index] != '"')
            {
                break;
            }
            string? key = ParseString(json, ref index, ref success);
            if (!success || key == null)
            {
                break;
            }
            SkipWhitespace(json, ref index);
            if (index >= json.Length || json[index] != ':')
            {
                break;
            }
            index++;
            object? value = ParseValue(json, ref index, ref success, depth);
            if (!success)
            {
                break;
            }
            // The indexer replaces rather than throws, so of duplicate keys the last wins:
            // {"a":1,"a":2} gives 2.
            table[key] = value;
        }
        success = false;
        return null;
    }

    /// <summary>
    /// Works as ParseObject does, without keys. A null element is stored like any other, since
    /// success and not the value decides.
    /// </summary>
    private static List<object?>? ParseArray(string json, ref int index, ref bool success, int depth)
    {
        var list = new List<object?>();
        index++;
        while (success && NextMember(json, ref index, ']', out bool closed))
        {
            if (closed)
            {
                return list;
            }
            object? value = ParseValue(json, ref index, ref success, depth);
            if (!success)
            {
                break;
            }
            list.Add(value);
        }
        success = false;
        return null;
    }

    // Moves to the next member of a structure, passing over commas, which are optional separators.
    // False at the end of the text; closed when the closing character was consumed.
    private static bool NextMember(string json, ref int index, char closing, out bool closed)
    {
        closed = false;
        while (true)
        {
            SkipWhitespace(json, ref index);
            if (index >= json.Length)
            {
                return false;
            }
            // Runs of commas are passed in one go, so [1 2], [1,2] and [1,,2] all give the same
            // two elements.
            if (json[index] != ',')
            {
                break;
            }
            index++;
        }
        if (json[index] == closing)
        {
            index++;
            closed = true;
        }
        return true;
    }

    /// <summary>
    /// Expects index on the opening quote and leaves it after the closing one. Text that ends
    /// before the closing quote, even right after a backslash, is a failure.
    /// </summary>
    private static string? ParseString(string json, ref int index, ref bool success)
    {
        var builder = new StringBuilder(BUILDER_CAPACITY);
        index++;
        while (index < json.Length)
        {
            char c = json[index++];
            if (c == '"')
            {
                return builder.ToString();
            }
            if (c != '\\')
            {
                builder.Append(c);
                continue;
            }
            if (index >= json.Length)
            {
                break;
            }
            c = json[index++];
            switch (c)
            {
                case '"': builder.Append('"'); break;
                case '\\': builder.Append('\\'); break;
                case '/': builder.Append('/'); break;
                case 'b': builder.Append('\b'); break;
                case 'f': builder.Append('\f'); break;
                case 'n': builder.Append('\n'); break;
                case 'r': builder.Append('\r'); break;
                case 't': builder.Append('\t'); break;
                case 'u':
                    if (!TryReadHex(json, index, out char unit))
                    {
                        success = false;
                        return null;
                    }
                    index += 4;
                    builder.Append(unit);
                    // A surrogate pair written as two escapes becomes one character.
                    if (char.IsHighSurrogate(unit) && index + 1 < json.Length && json[index] == '\\' && json[index + 1] == 'u'
                        && TryReadHex(json, index + 2, out char low))
                    {
                        index += 6;
                        builder.Append(low);
                    }
                    break;
                default:
                    // Unknown escapes are dropped.
                    break;
            }
        }
        success = false;
        return null;
    }

    /// <summary>
    /// Reads the four digits of an escape without moving the index, which the caller does on
    /// success: 00e9 gives 0xE9. The style allows no sign or spaces.
    /// </summary>
    private static bool TryReadHex(string json, int start, out char unit)
    {
        unit = '\0';
        if (start + 4 > json.Length)
        {
            return false;
        }
        if (!int.TryParse(json.AsSpan(start, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int code))
        {
            return false;
        }
        unit = (char)code;
        return true;
    }

    /// <summary>
    /// The form of the text picks the type. A point or exponent gives a float, so 1e3 is 1000f;
    /// other text gives an int if it fits, else a long.
    /// </summary>
    private static object? ParseNumber(string json, ref int index, ref bool success)
    {
        int start = index;
        while (index < json.Length && NUMBER_CHARS.Contains(json[index]))
        {
            index++;
        }
        ReadOnlySpan<char> text = json.AsSpan(start, index - start);
        if (text.IndexOfAny('.', 'e', 'E') >= 0)
        {
            // An exponent too large for a float, such as 1e40, may parse as infinity; the finite
            // test turns that into a failure.
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float single) && float.IsFinite(single))
            {
                return single;
            }
        }
        else if (text.Length <= 9)
        {
            // Nine characters hold at most 999999999, so overflow is impossible here and a failure
            // means malformed text, such as a lone minus sign.
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int small))
            {
                return small;
            }
        }
        else if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long wide))
        {
            // Eleven characters is the length of -2147483648, the longest int without leading
            // zeros. So 2147483647 comes back as an int and 2147483648 as a long.
            if (text.Length <= 11 && wide >= int.MinValue && wide <= int.MaxValue)
            {
                return (int)wide;
            }
            return wide;
        }
        // Reached by malformed runs such as 1-2, which the scan takes as one piece, and by
        // integers beyond 64 bits.
        success = false;
        return null;
    }
}
