using System.Globalization;
using System.Text.Json;
using Engine;

namespace VoxelPrinter;

/// <summary>
/// The one JSON line every run ends with: frames, game seconds, wall seconds, frames per wall
/// second, then the host's own extras and whatever game code put in <see cref="RunReport"/>.
/// </summary>
internal sealed class RunSummary
{
    private readonly Dictionary<string, object> m_extra = new(StringComparer.Ordinal);

    public long Frames { get; set; }

    public double GameSeconds { get; set; }

    public double WallSeconds { get; set; }

    public double Fps => WallSeconds > 0 ? Frames / WallSeconds : 0;

    /// <summary>Adds a field after the standard ones; a later value of the same name wins.</summary>
    public void Add(string name, object value) => m_extra[name] = value;

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        // Plain quotes in texts (a fault names a file): the line is read by programs, never put in a page.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            json.WriteNumber("frames", Frames);
            json.WriteNumber("gameSeconds", Round(GameSeconds));
            json.WriteNumber("wallSeconds", Round(WallSeconds));
            json.WriteNumber("fps", Round(Fps));
            var fields = new Dictionary<string, object>(m_extra, StringComparer.Ordinal);
            foreach (KeyValuePair<string, object> field in RunReport.Fields)
            {
                fields[field.Key] = field.Value;
            }
            foreach (KeyValuePair<string, object> field in fields)
            {
                if (field.Key is "frames" or "gameSeconds" or "wallSeconds" or "fps")
                {
                    continue;
                }
                json.WritePropertyName(field.Key);
                WriteValue(json, field.Value);
            }
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteValue(Utf8JsonWriter json, object value)
    {
        switch (value)
        {
            case bool b: json.WriteBooleanValue(b); break;
            case int i: json.WriteNumberValue(i); break;
            case long l: json.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): json.WriteNumberValue(Round(f)); break;
            case double d when double.IsFinite(d): json.WriteNumberValue(Round(d)); break;
            case decimal m: json.WriteNumberValue(m); break;
            case int[] numbers:
                json.WriteStartArray();
                foreach (int n in numbers)
                {
                    json.WriteNumberValue(n);
                }
                json.WriteEndArray();
                break;
            case System.Text.Json.Nodes.JsonNode node: node.WriteTo(json); break;
            case IFormattable number and (byte or short or uint or ulong or sbyte or ushort):
                json.WriteRawValue(number.ToString(null, CultureInfo.InvariantCulture));
                break;
            default: json.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }

    private static double Round(double value) => Math.Round(value, 3);
}
