namespace TXCore;

// One named group of keyed values, stored as one stored-settings entry under its bucket key.
public abstract class BucketBase
{
    public const string CORRUPT_BACKUP_SUFFIX = "_corrupt_backup";

    private const string MEMBER_COMPRESSED = "compressed";
    private const string MEMBER_DATA = "data";

    // Save points run on the main thread: one writer's buffers serve every bucket.
    private static readonly BucketText s_saveText = new();

    protected Dictionary<string, object?> m_data = new();
    protected bool m_needsSaveToDisk;
    private HashSet<string>? m_reportedNonFinite;
    // The entry as it was read at start-up, kept aside (once) when part of it turns out unusable.
    private string? m_loadedText;
    private string? m_keptAs;

    public bool NeedsSaveToDisk => m_needsSaveToDisk;

    public virtual void AddKeys(Dictionary<string, BucketBase> keyBucketDict)
    {
    }

    public virtual void RemoveAnyOldKeys()
    {
    }

    public virtual void TransferAnyKeysToAnotherBucket()
    {
    }

    public abstract string GetBucketKey();

    public virtual void ProcessDataFromDisk()
    {
    }

    public Dictionary<string, object?> GetData() => m_data;

    /// <summary>The stored text of a bucket holding <paramref name="data"/>: the compressed document.</summary>
    public static string BuildCompressedData(Dictionary<string, object?> data, string bucketKey) =>
        new(new BucketText().Write(data, bucketKey));

    // Throws when a compressed document's payload cannot be decoded into a table.
    public Dictionary<string, object?> BuildDecompressedData(Dictionary<string, object?> data)
    {
        if (!data.TryGetValue(MEMBER_COMPRESSED, out object? compressed) || compressed is false)
        {
            return data;
        }
        if (compressed is not true)
        {
            throw new InvalidDataException("its \"compressed\" member is " + Describe(compressed) + ", not true or false");
        }
        if (!data.TryGetValue(MEMBER_DATA, out object? payload) || payload is not string text)
        {
            throw new InvalidDataException("the compressed document has no data text");
        }
        object? values = JsonSerializer.JsonDecode(Compression.DecompressStringGZip(text), out bool success);
        if (!success || values is not Dictionary<string, object?> table)
        {
            throw new InvalidDataException("the payload is not a JSON object");
        }
        return table;
    }

    public void SetValue(string key, object? value)
    {
        // Infinity and NaN have no JSON form: storing one would leave the whole bucket unsaveable.
        // The key keeps its last good value and the rest of the bucket saves as usual.
        if (value is float single && !float.IsFinite(single) || value is double wide && !double.IsFinite(wide))
        {
            if ((m_reportedNonFinite ??= new HashSet<string>()).Add(key))
            {
                Engine.Log.Error($"Bucket {GetBucketKey()}: {value} for \"{key}\" is not a storable number; the key keeps its last value");
            }
            return;
        }
        m_data[key] = value;
        m_needsSaveToDisk = true;
    }

    public object? GetValue(string key, object? defaultValue, out bool hasKey)
    {
        hasKey = m_data.TryGetValue(key, out object? value);
        return hasKey ? value : defaultValue;
    }

    public void DeleteKey(string key)
    {
        if (m_data.Remove(key))
        {
            m_needsSaveToDisk = true;
        }
    }

    public void SaveToDisk()
    {
        if (!m_needsSaveToDisk)
        {
            return;
        }
        // Written from the kept buffers, so a save point makes no strings; the plain value table
        // when the compressed document cannot be built.
        string key = GetBucketKey();
        ReadOnlySpan<char> text;
        try
        {
            text = s_saveText.Write(m_data, key);
        }
        catch (Exception exception)
        {
            Engine.Log.Warning($"Bucket {key}: compressed form failed ({exception.Message}), writing the plain form");
            string? plain = JsonSerializer.JsonEncode(m_data);
            if (plain == null)
            {
                // Keep the last good entry and stay dirty rather than store something unreadable.
                Engine.Log.Error($"Bucket {key} could not be written: a value has no JSON form");
                return;
            }
            text = plain;
        }
        Engine.StoredSettings.SetString(key, text);
        m_needsSaveToDisk = false;
    }

    public void LoadFromDisk()
    {
        string key = GetBucketKey();
        m_loadedText = null;
        m_keptAs = null;
        if (Engine.StoredSettings.TryGetValue(key, out Engine.StoredValue row) && row.Kind != Engine.StoredKind.STRING)
        {
            // A row of another kind (edited by hand, another program): no bucket can be in it.
            m_loadedText = row.ToString();
            StartEmpty($"the entry is {m_loadedText}, not a text");
        }
        string stored = Engine.StoredSettings.GetString(key, "");
        if (!string.IsNullOrEmpty(stored))
        {
            m_loadedText = stored;
            try
            {
                object? decoded = JsonSerializer.JsonDecode(stored, out bool success);
                if (!success || decoded is not Dictionary<string, object?> document)
                {
                    throw new InvalidDataException("the entry is not a JSON object");
                }
                m_data = BuildDecompressedData(document);
            }
            catch (Exception exception) when (exception is InvalidDataException or FormatException or ArgumentException)
            {
                StartEmpty(exception.Message);
            }
        }
        ProcessDataFromDisk();
    }

    // Once kept aside, the damaged entry is replaced by the fresh bucket at the next save, so a
    // later start finds nothing to back up again.
    private void StartEmpty(string problem)
    {
        string backupKey = KeepAside(problem);
        Engine.Log.Error($"Bucket {GetBucketKey()} could not be read ({problem}); its entry was kept under {backupKey} and the bucket starts empty");
        m_data = new Dictionary<string, object?>();
        m_needsSaveToDisk = true;
    }

    /// <summary>
    /// A value of the wrong kind under <paramref name="key"/> (money as a number, an unreadable
    /// count): the default is used in its place. It is logged, the bucket's entry as read at
    /// start-up is kept aside once, and the value leaves the bucket, so the next save does not
    /// carry it on and the next start reads the default without a word.
    /// </summary>
    public void ReportWrongKind(string key, object? value, string expected)
    {
        string problem = $"\"{key}\" holds {Describe(value)}, expected {expected}";
        string backupKey = KeepAside(problem);
        Engine.Log.Error($"Bucket {GetBucketKey()}: {problem}; the default is used and the entry was kept under {backupKey}");
        DeleteKey(key);
    }

    // The first problem of the bucket also tells the player, with the popup a damaged save file gets.
    private string KeepAside(string problem)
    {
        if (m_keptAs == null)
        {
            m_keptAs = KeepCorruptEntry(GetBucketKey(), m_loadedText ?? "");
            StartupNotices.Add($"Part of your saved progress could not be read ({problem}). "
                + $"It was kept aside as \"{m_keptAs}\" and that part starts fresh.");
        }
        return m_keptAs;
    }

    private static string Describe(object? value) => value switch
    {
        null => "null",
        string text => "the text \"" + (text.Length > 40 ? text[..40] + "…" : text) + "\"",
        bool flag => flag ? "true" : "false",
        System.Collections.IList => "a list",
        System.Collections.IDictionary => "an object",
        _ => "the number " + Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture),
    };

    // Never overwrites an earlier backup: another damaged entry gets the next free name, and
    // the same damaged text already kept (a run that ended before its next save) is not kept twice.
    private static string KeepCorruptEntry(string key, string stored)
    {
        string backupKey = key + CORRUPT_BACKUP_SUFFIX;
        for (int n = 1; Engine.StoredSettings.HasKey(backupKey); n++)
        {
            if (Engine.StoredSettings.GetString(backupKey) == stored)
            {
                return backupKey;
            }
            backupKey = key + CORRUPT_BACKUP_SUFFIX + "_" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        Engine.StoredSettings.SetString(backupKey, stored);
        return backupKey;
    }

    protected void RegisterKeys(Dictionary<string, BucketBase> keyBucketDict, params string[] keys)
    {
        foreach (string key in keys)
        {
            if (!keyBucketDict.TryAdd(key, this))
            {
                throw new InvalidOperationException($"Save key \"{key}\" of bucket {GetBucketKey()} is already registered by bucket {keyBucketDict[key].GetBucketKey()}");
            }
        }
    }
}
