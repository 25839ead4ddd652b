/*
 * Walks the JSON once, front to back, with a stack of open containers that yields each value's
 * path and a running newline count that yields its line. Lookups then need only the finished
 * dictionary. Malformed JSON makes the reader throw JsonException out of the constructor.
 */
using System.Text;
using System.Text.Json;

/// <summary>
/// The 1-based line of every value in a JSON text, by path ("$.models[2]", "$.upgrades.speed.cap"),
/// so that checks made after parsing can still name the line of the faulty value.
/// </summary>
internal sealed class JsonLineMap
{
    private readonly Dictionary<string, int> m_lines = new(StringComparer.Ordinal);

    public JsonLineMap(byte[] utf8, JsonReaderOptions options)
    {
        var reader = new Utf8JsonReader(utf8, options);
        var frames = new Stack<(string Path, bool IsArray, int Index)>();
        string? property = null;
        var line = 1;
        var counted = 0L;
        while (reader.Read())
        {
            // The count resumes where the previous token left it, so the bytes are scanned once
            // and a value gets the line it starts on.
            for (; counted < reader.TokenStartIndex; counted++)
            {
                if (utf8[counted] == '\n')
                {
                    line++;
                }
            }
            if (reader.TokenType == JsonTokenType.PropertyName)
            {
                property = reader.GetString();
                continue;
            }
            if (reader.TokenType is JsonTokenType.EndObject or JsonTokenType.EndArray)
            {
                frames.Pop();
                continue;
            }
            if (reader.TokenType == JsonTokenType.Comment)
            {
                continue;
            }
            string path;
            if (frames.Count == 0)
            {
                path = "$";
            }
            else
            {
                var top = frames.Pop();
                path = top.IsArray ? $"{top.Path}[{top.Index}]" : $"{top.Path}.{property}";
                // The tuple is a copy, so the advanced index must be pushed back: the third
                // element of "$.models" reads index 2 and leaves 3.
                frames.Push(top with { Index = top.Index + 1 });
            }
            // For a repeated property name the first occurrence keeps its line.
            m_lines.TryAdd(path, line);
            if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
            {
                frames.Push((path, reader.TokenType == JsonTokenType.StartArray, 0));
            }
        }
    }

    public static JsonLineMap FromText(string text, JsonReaderOptions options) => new(Encoding.UTF8.GetBytes(text), options);

    /// <summary>The line of the value at <paramref name="path"/>, or of its nearest enclosing value.</summary>
    public int LineOf(string path)
    {
        while (true)
        {
            if (m_lines.TryGetValue(path, out var line))
            {
                return line;
            }
            // Drops the last step: an unrecorded "$.models[2].id" is retried as "$.models[2]",
            // then "$.models", then "$".
            var cut = Math.Max(path.LastIndexOf('.'), path.LastIndexOf('['));
            if (cut <= 0)
            {
                return 1;
            }
            path = path[..cut];
        }
    }
}
