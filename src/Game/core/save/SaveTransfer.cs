using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace TXCore;

/// <summary>
/// The whole save as one readable JSON file, out and back in, and the fresh start of Reset
/// progress. An export holds every stored value with its kind; a save bucket is written as the
/// table it holds rather than as its packed text. An import is checked in full before anything
/// changes; then the current store is moved aside (kept, with a time stamp) and the file's
/// values become the new store. Reset moves the store aside the same way and starts over with
/// only the player's settings.
/// </summary>
public static class SaveTransfer
{
    public const string EXPORTS_FOLDER = "exports";
    public const string GAME = "VoxelPrinter";
    public const int FORMAT = 1;
    public const long MAX_FILE_BYTES = 16L * 1024 * 1024;

    private const string KIND_INT = "int";
    private const string KIND_FLOAT = "float";
    private const string KIND_STRING = "string";
    private const string KIND_BUCKET = "bucket";

    static SaveTransfer()
    {
        World.RegisterStaticReset(() => Exporting = null);
    }

    /// <summary>Raised before an export reads the store: whoever keeps counts in memory writes them now.</summary>
    public static event Action? Exporting;

    /// <summary>What an export, import or reset did, in words for the player.</summary>
    public readonly record struct Result(bool Ok, string Message, string? Path = null);

    /// <summary>Writes every stored value (saved first) to a new file in the data folder's "exports".</summary>
    public static Result Export(string dataDirectory)
    {
        Exporting?.Invoke();
        Canopy.Instance.Core?.SaveBucketData();
        try
        {
            string folder = Path.Combine(dataDirectory, EXPORTS_FOLDER);
            Directory.CreateDirectory(folder);
            string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            string path = Path.Combine(folder, "save-" + stamp + ".json");
            for (int n = 2; File.Exists(path); n++)
            {
                path = Path.Combine(folder, "save-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture) + ".json");
            }
            File.WriteAllText(path, Write(StoredSettings.Snapshot()), new UTF8Encoding(false));
            return new Result(true, "Exported to " + path, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Result(false, "The save could not be exported: " + e.Message);
        }
    }

    /// <summary>The text of an export of <paramref name="values"/>, keys in order.</summary>
    public static string Write(IReadOnlyDictionary<string, StoredValue> values)
    {
        var entries = new JsonObject();
        foreach (KeyValuePair<string, StoredValue> entry in values.OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            entries[entry.Key] = WriteValue(entry.Value);
        }
        var root = new JsonObject
        {
            ["game"] = GAME,
            ["format"] = FORMAT,
            ["version"] = Application.Version,
            ["exported"] = DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture),
            ["values"] = entries,
        };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";
    }

    /// <summary>Reads and checks an export; on any fault returns null and says why.</summary>
    public static Dictionary<string, StoredValue>? Read(string path, out string problem)
    {
        problem = "";
        string text;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                problem = "there is no file \"" + path + "\"";
                return null;
            }
            if (info.Length > MAX_FILE_BYTES)
            {
                problem = "the file is larger than a save can be (" + info.Length.ToString(CultureInfo.InvariantCulture) + " bytes)";
                return null;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = "the file cannot be read: " + e.Message;
            return null;
        }
        return Parse(text, out problem);
    }

    /// <summary>Checks the text of an export; on any fault returns null and says why.</summary>
    public static Dictionary<string, StoredValue>? Parse(string text, out string problem)
    {
        problem = "";
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { MaxDepth = 64 });
        }
        catch (JsonException e)
        {
            problem = "it is not JSON (line " + ((e.LineNumber ?? 0) + 1).ToString(CultureInfo.InvariantCulture) + ")";
            return null;
        }
        if (root is not JsonObject document
            || document["game"] is not JsonValue game || game.GetValueKind() != JsonValueKind.String || game.GetValue<string>() != GAME)
        {
            problem = "it is not a " + GAME + " save export";
            return null;
        }
        if (document["format"] is not JsonValue format || format.GetValueKind() != JsonValueKind.Number
            || !format.TryGetValue(out int number) || number != FORMAT)
        {
            problem = "it has an export format this build does not read (this build reads format " + FORMAT.ToString(CultureInfo.InvariantCulture) + ")";
            return null;
        }
        if (document["values"] is not JsonObject entries)
        {
            problem = "it has no \"values\" object";
            return null;
        }
        var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        foreach (KeyValuePair<string, JsonNode?> entry in entries)
        {
            if (entry.Key.Length == 0)
            {
                problem = "a value has an empty name";
                return null;
            }
            string? fault = ReadValue(entry.Value, out StoredValue value);
            if (fault != null)
            {
                problem = "the value \"" + entry.Key + "\" " + fault;
                return null;
            }
            values[entry.Key] = value;
        }
        return values;
    }

    /// <summary>
    /// Checks the file now; if it is sound, restarts into <paramref name="sceneName"/> with its
    /// values in place of the current store (kept aside). A bad file changes nothing.
    /// </summary>
    public static Result Import(string path, string sceneName)
    {
        Dictionary<string, StoredValue>? values = Read(path, out string problem);
        if (values == null)
        {
            return new Result(false, "Nothing was imported: " + problem + ".");
        }
        World.RequestRestart(sceneName, () => StartupNotices.Add(ReplaceStore(values, path).Message));
        return new Result(true, "Importing " + path + "…");
    }

    /// <summary>Puts checked values in place of the current store, which is moved aside first.</summary>
    public static Result ReplaceStore(IReadOnlyDictionary<string, StoredValue> values, string source)
    {
        string? aside;
        try
        {
            aside = MoveStoreAside("before-import");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Result(false, "Nothing was imported: the current save could not be moved aside (" + e.Message + ").");
        }
        Put(values);
        StoredSettings.Save();
        return new Result(true, "Imported the save from \"" + source + "\"." + Kept(aside), aside);
    }

    /// <summary>
    /// Restarts into <paramref name="sceneName"/> with a fresh store that holds only the
    /// player's settings; the current one is kept aside.
    /// </summary>
    public static void ResetProgress(string sceneName)
    {
        World.RequestRestart(sceneName, () =>
        {
            Dictionary<string, StoredValue> settings = StoredSettings.Snapshot()
                .Where(entry => GameSettings.STORED_KEYS.Contains(entry.Key))
                .ToDictionary(entry => entry.Key, entry => entry.Value, StringComparer.Ordinal);
            try
            {
                string? aside = MoveStoreAside("reset");
                Put(settings);
                StoredSettings.Save();
                StartupNotices.Add("Progress was reset." + Kept(aside));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                StartupNotices.Add("Progress could not be reset: the save could not be moved aside (" + e.Message + ").");
            }
        });
    }

    /// <summary>
    /// Moves the settings file (and SQLite's side files) aside under a time-stamped name and
    /// opens a fresh one; returns the kept name. A store in memory simply starts empty (null).
    /// If the file cannot be moved the old store is opened again and the error propagates.
    /// </summary>
    public static string? MoveStoreAside(string tag)
    {
        StoredSettings.Save();
        if (StoredSettings.Store is not SqliteSettingsStore sqlite)
        {
            StoredSettings.Use(new MemorySettingsStore());
            return null;
        }
        string path = sqlite.FilePath;
        string folder = Path.GetDirectoryName(path)!;
        // Closing the file first: an open database cannot be moved everywhere.
        StoredSettings.Use(new MemorySettingsStore());
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = path + "." + tag + "-" + stamp;
        for (int n = 2; File.Exists(target); n++)
        {
            target = path + "." + tag + "-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }
        try
        {
            File.Move(path, target, overwrite: false);
            foreach (string suffix in new[] { "-journal", "-wal", "-shm" })
            {
                if (File.Exists(path + suffix))
                {
                    File.Move(path + suffix, target + suffix, overwrite: false);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StoredSettings.Use(SqliteSettingsStore.Open(folder));
            throw;
        }
        StoredSettings.Use(SqliteSettingsStore.Open(folder));
        return target;
    }

    private static void Put(IReadOnlyDictionary<string, StoredValue> values)
    {
        foreach (KeyValuePair<string, StoredValue> entry in values)
        {
            switch (entry.Value.Kind)
            {
                case StoredKind.INT:
                    StoredSettings.SetInt(entry.Key, entry.Value.IntValue);
                    break;
                case StoredKind.FLOAT:
                    StoredSettings.SetFloat(entry.Key, entry.Value.FloatValue);
                    break;
                default:
                    StoredSettings.SetString(entry.Key, entry.Value.StringValue);
                    break;
            }
        }
    }

    private static string Kept(string? aside) => aside == null ? "" : " The previous save is kept as \"" + aside + "\".";

    private static JsonNode WriteValue(StoredValue value)
    {
        switch (value.Kind)
        {
            case StoredKind.INT:
                return new JsonObject { [KIND_INT] = value.IntValue };
            case StoredKind.FLOAT:
                float f = value.FloatValue;
                return new JsonObject { [KIND_FLOAT] = float.IsFinite(f) ? JsonValue.Create(f) : JsonValue.Create(f.ToString(CultureInfo.InvariantCulture)) };
            default:
                JsonNode? table = BucketTable(value.StringValue);
                return table != null ? new JsonObject { [KIND_BUCKET] = table } : new JsonObject { [KIND_STRING] = value.StringValue };
        }
    }

    // A packed save bucket as the table it holds; null for any other text.
    private static JsonNode? BucketTable(string text)
    {
        if (!text.StartsWith('{') || JsonSerializer.JsonDecode(text, out bool ok) is not Dictionary<string, object?> document || !ok
            || !(document.TryGetValue("compressed", out object? compressed) && compressed is true)
            || !document.TryGetValue("data", out object? data) || data is not string packed)
        {
            return null;
        }
        try
        {
            string json = Compression.DecompressStringGZip(packed);
            return JsonSerializer.JsonDecode(json, out bool decoded) is Dictionary<string, object?> && decoded ? JsonNode.Parse(json) : null;
        }
        catch (Exception e) when (e is FormatException or InvalidDataException or JsonException or IOException)
        {
            // Damaged packing: exported as the text it is.
            return null;
        }
    }

    private static string? ReadValue(JsonNode? node, out StoredValue value)
    {
        value = default;
        if (node is not JsonObject entry || entry.Count != 1)
        {
            return "is not one of {\"int\": …}, {\"float\": …}, {\"string\": …}, {\"bucket\": {…}}";
        }
        (string kind, JsonNode? content) = entry.First();
        switch (kind)
        {
            case KIND_INT when content is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out int i):
                value = StoredValue.OfInt(i);
                return null;
            case KIND_INT:
                return "is not a whole number from " + int.MinValue.ToString(CultureInfo.InvariantCulture) + " to " + int.MaxValue.ToString(CultureInfo.InvariantCulture);
            case KIND_FLOAT when content is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out float f) && float.IsFinite(f):
                value = StoredValue.OfFloat(f);
                return null;
            case KIND_FLOAT when content is JsonValue v && v.GetValueKind() == JsonValueKind.String
                && float.TryParse(v.GetValue<string>(), NumberStyles.Float, CultureInfo.InvariantCulture, out float special) && !float.IsFinite(special):
                value = StoredValue.OfFloat(special);
                return null;
            case KIND_FLOAT:
                return "is not a number";
            case KIND_STRING when content is JsonValue v && v.GetValueKind() == JsonValueKind.String:
                value = StoredValue.OfString(v.GetValue<string>());
                return null;
            case KIND_STRING:
                return "is not a text";
            case KIND_BUCKET when content is JsonObject table:
                if (JsonSerializer.JsonDecode(table.ToJsonString(), out bool ok) is not Dictionary<string, object?> data || !ok)
                {
                    return "holds a table the save cannot read";
                }
                value = StoredValue.OfString(BucketBase.BuildCompressedData(data, "import"));
                return null;
            case KIND_BUCKET:
                return "is not a table";
            default:
                return "has the unknown kind \"" + kind + "\"";
        }
    }
}
