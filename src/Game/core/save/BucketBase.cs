namespace TXCore;

// One named group of keyed values, stored as one stored-settings entry under its bucket key.
public abstract class BucketBase
{
    public const string CORRUPT_BACKUP_SUFFIX = "_corrupt_backup";

    private const string MEMBER_VERSION = "version";
    private const string MEMBER_COMPRESSED = "compressed";
    private const string MEMBER_DATA = "data";

    protected Dictionary<string, object?> m_data = new();
    protected bool m_needsSaveToDisk;
    private HashSet<string>? m_reportedNonFinite;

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

    // The stored text: the compressed document, or the plain value table when that cannot be built.
    public string? GetCompressedData()
    {
        try
        {
            return BuildCompressedData();
        }
        catch (Exception exception)
        {
            Engine.Log.Warning($"Bucket {GetBucketKey()}: compressed form failed ({exception.Message}), writing the plain form");
            return JsonSerializer.JsonEncode(m_data);
        }
    }

    public string BuildCompressedData() => BuildCompressedData(m_data, GetBucketKey());

    /// <summary>The stored text of a bucket holding <paramref name="data"/>: the compressed document.</summary>
    public static string BuildCompressedData(Dictionary<string, object?> data, string bucketKey)
    {
        string json = JsonSerializer.JsonEncode(data)
            ?? throw new InvalidOperationException($"Bucket {bucketKey} holds a value that has no JSON form");
        var document = new Dictionary<string, object?>
        {
            [MEMBER_VERSION] = Engine.Application.Version,
            [MEMBER_COMPRESSED] = true,
            [MEMBER_DATA] = Compression.CompressStringGZip(json),
        };
        return JsonSerializer.JsonEncode(document)!;
    }

    // Throws when a compressed document's payload cannot be decoded into a table.
    public Dictionary<string, object?> BuildDecompressedData(Dictionary<string, object?> data)
    {
        if (!(data.TryGetValue(MEMBER_COMPRESSED, out object? compressed) && compressed is true))
        {
            return data;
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
        string? text = GetCompressedData();
        if (text == null)
        {
            // Keep the last good entry and stay dirty rather than store something unreadable.
            Engine.Log.Error($"Bucket {GetBucketKey()} could not be written: a value has no JSON form");
            return;
        }
        Engine.StoredSettings.SetString(GetBucketKey(), text);
        m_needsSaveToDisk = false;
    }

    public void LoadFromDisk()
    {
        string key = GetBucketKey();
        string stored = Engine.StoredSettings.GetString(key, "");
        if (!string.IsNullOrEmpty(stored))
        {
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
                string backupKey = KeepCorruptEntry(key, stored);
                Engine.Log.Error($"Bucket {key} could not be read ({exception.Message}); its entry was kept under {backupKey} and the bucket starts empty");
                m_data = new Dictionary<string, object?>();
                // Once kept aside, the damaged entry is replaced by the fresh bucket at the next
                // save, so a later start finds nothing to back up again.
                m_needsSaveToDisk = true;
            }
        }
        ProcessDataFromDisk();
    }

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
