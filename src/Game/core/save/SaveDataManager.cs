/*
 * Gives the game typed reads and writes of saved values, addressed by a key and an optional
 * sub-key. Initialise has to run first: until keys are registered, reads return their defaults and
 * writes throw. The bare key finds the bucket, and the key joined with the sub-key finds the value
 * in it. Setters change only memory and mark the bucket as changed; Save then moves the changed
 * buckets into stored settings and has those stored. Longs, lists and dictionaries travel the same
 * path as text.
 */
using System.Globalization;

namespace TXCore;

// Owns the buckets, routes each value key to the bucket that registered it, loads every bucket
// at start-up and writes the changed ones back on save, pause and quit.
public class SaveDataManager
{
    public interface IDelegate
    {
        void CreateProjectBuckets(List<BucketBase> bucketsToAdd);
    }

    private IDelegate? m_delegate;
    private Dictionary<string, BucketBase> m_keyBucketDict = new();
    /// <summary>
    /// Keyed by the bucket's own storage key, so that AddBucket notices two buckets that would
    /// share one stored entry.
    /// </summary>
    private Dictionary<string, BucketBase> m_storageKeyBucketDict = new();
    private List<BucketBase> m_buckets = new();

    public IReadOnlyList<BucketBase> Buckets => m_buckets;

    public void Initialise(IDelegate? del)
    {
        m_delegate = del;
        m_buckets = new List<BucketBase>();
        m_keyBucketDict = new Dictionary<string, BucketBase>();
        m_storageKeyBucketDict = new Dictionary<string, BucketBase>();
        CreateBuckets();
        // Keys are registered once the set of buckets is final, so a replaced bucket leaves no
        // keys behind, and a key claimed twice throws before any entry is read.
        foreach (BucketBase bucket in m_buckets)
        {
            bucket.AddKeys(m_keyBucketDict);
        }
        foreach (BucketBase bucket in m_buckets)
        {
            bucket.LoadFromDisk();
        }
        // Transfers wait until every bucket is loaded, since they may reach into another one, and
        // old keys go last so that a transfer can still read them.
        TransferAnyDataBetweenBuckets();
        foreach (BucketBase bucket in m_buckets)
        {
            bucket.RemoveAnyOldKeys();
        }
    }

    protected virtual void CreateBuckets()
    {
        AddBucket(new BucketDevice());
        AddBucket(new BucketUseStats());
        AddBucket(new BucketAudio());
        AddBucket(new BucketHaptic());
        if (m_delegate != null)
        {
            var projectBuckets = new List<BucketBase>();
            m_delegate.CreateProjectBuckets(projectBuckets);
            foreach (BucketBase bucket in projectBuckets)
            {
                AddBucket(bucket);
            }
        }
    }

    protected virtual void TransferAnyDataBetweenBuckets()
    {
        foreach (BucketBase bucket in m_buckets)
        {
            bucket.TransferAnyKeysToAnotherBucket();
        }
    }

    /// <summary>
    /// The first bucket under a storage key wins unless replacing is allowed; a replacement goes to
    /// the end of the order. Key registration and loading happen only in Initialise, so a bucket
    /// added after it gets neither.
    /// </summary>
    public void AddBucket(BucketBase bucket, bool allowReplaceBucket = false)
    {
        string bucketKey = bucket.GetBucketKey();
        if (m_storageKeyBucketDict.TryGetValue(bucketKey, out BucketBase? existing))
        {
            if (!allowReplaceBucket)
            {
                return;
            }
            m_buckets.Remove(existing);
        }
        m_buckets.Add(bucket);
        m_storageKeyBucketDict[bucketKey] = bucket;
    }

    /// <summary>
    /// Expects the bare key. Null for an unregistered key makes the getters return their default
    /// and the setters throw.
    /// </summary>
    public BucketBase? GetBucketForKey(string paramKey) =>
        m_keyBucketDict.TryGetValue(paramKey, out BucketBase? bucket) ? bucket : null;

    public int GetInt(string key, int defaultValue, string? subKey = null) => GetIntInternal(key, subKey, defaultValue);
    public long GetLong(string key, long defaultValue, string? subKey = null) => GetLongInternal(key, subKey, defaultValue);
    public float GetFloat(string key, float defaultValue, string? subKey = null) => GetFloatInternal(key, subKey, defaultValue);
    public string? GetString(string key, string? defaultValue, string? subKey = null) => GetStringInternal(key, subKey, defaultValue);
    public bool GetBool(string key, bool defaultValue, string? subKey = null) => GetBoolInternal(key, subKey, defaultValue);

    public void SetInt(string key, int value, string? subKey = null) => SetIntInternal(key, subKey, value);
    public void SetLong(string key, long value, string? subKey = null) => SetLongInternal(key, subKey, value);
    public void SetFloat(string key, float value, string? subKey = null) => SetFloatInternal(key, subKey, value);
    public void SetString(string key, string? value, string? subKey = null) => SetStringInternal(key, subKey, value);
    public void SetBool(string key, bool value, string? subKey = null) => SetBoolInternal(key, subKey, value);

    /// <summary>
    /// Accepts nothing but an int: a stored 3.5 or a number beyond the int range is reported,
    /// dropped and replaced by the default, not rounded.
    /// </summary>
    public int GetIntInternal(string key, string? subKey, int defaultValue) =>
        ReadWithLegacyFallback(key, subKey, defaultValue, Engine.StoredSettings.GetInt, "an int",
            (object? value, out int result) =>
            {
                result = value is int number ? number : 0;
                return value is int;
            });

    /// <summary>
    /// Only 1 reads as true: a stored 2 gives false, and a JSON true is of the wrong kind and gives
    /// the default.
    /// </summary>
    public bool GetBoolInternal(string key, string? subKey, bool defaultValue) =>
        GetIntInternal(key, subKey, defaultValue ? 1 : 0) == 1;

    public float GetFloatInternal(string key, string? subKey, float defaultValue) =>
        ReadWithLegacyFallback(key, subKey, defaultValue, Engine.StoredSettings.GetFloat, "a number",
            (object? value, out float result) =>
            {
                try
                {
                    // Converts instead of testing the type, because 2f is written as 2 and comes
                    // back as an int. A stored null converts to 0, while "abc" throws and counts
                    // as the wrong kind.
                    result = Convert.ToSingle(value, CultureInfo.InvariantCulture);
                    return true;
                }
                catch (Exception exception) when (exception is InvalidCastException or FormatException or OverflowException)
                {
                    result = 0;
                    return false;
                }
            });

    public string? GetStringInternal(string key, string? subKey, string? defaultValue) =>
        ReadWithLegacyFallback(key, subKey, defaultValue, (k, d) => Engine.StoredSettings.GetString(k, d ?? ""), "a string",
            (object? value, out string? result) =>
            {
                result = value as string;
                return value is null or string;
            });

    /// <summary>
    /// Has no fallback to plain stored settings: a missing value gives the default at once. A value
    /// that isn't text, even a whole 5, is reported and removed.
    /// </summary>
    public long GetLongInternal(string key, string? subKey, long defaultValue)
    {
        BucketBase? bucket = GetBucketForKey(key);
        if (bucket == null)
        {
            return defaultValue;
        }
        string fullKey = GetFullKey(key, subKey);
        object? value = bucket.GetValue(fullKey, defaultValue, out bool hasKey);
        if (!hasKey)
        {
            return defaultValue;
        }
        // Whole 64-bit numbers are stored as decimal text.
        if (value is string text && long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long number))
        {
            return number;
        }
        bucket.ReportWrongKind(fullKey, value, "a whole number as text");
        return defaultValue;
    }

    public void SetIntInternal(string key, string? subKey, int value) => SetValue(key, subKey, value);
    public void SetBoolInternal(string key, string? subKey, bool value) => SetValue(key, subKey, value ? 1 : 0);
    public void SetFloatInternal(string key, string? subKey, float value) => SetValue(key, subKey, value);
    public void SetStringInternal(string key, string? subKey, string? value) => SetValue(key, subKey, value);
    /// <summary>
    /// Text keeps each digit: as a number, 1234567890123456 would be written 1.23456789012346E+15
    /// and read back as a float.
    /// </summary>
    public void SetLongInternal(string key, string? subKey, long value) =>
        SetValue(key, subKey, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Decodes a new list at each call, so changes to it reach the save only through SetList.
    /// </summary>
    public List<T> GetList<T>(string key, string? subKey = null)
    {
        string? text = GetStringInternal(key, subKey, null);
        return string.IsNullOrEmpty(text) ? new List<T>() : ListSaveHolder<T>.FromJson(text).savedList;
    }

    public void SetList<T>(string key, List<T> list, string? subKey = null) =>
        SetValue(key, subKey, new ListSaveHolder<T> { savedList = list }.ToJson());

    public Dictionary<TKey, TValue> GetDictionary<TKey, TValue>(string key, string? subKey = null) where TKey : notnull
    {
        string? text = GetStringInternal(key, subKey, null);
        return string.IsNullOrEmpty(text) ? new Dictionary<TKey, TValue>() : TemplateDictionary<TKey, TValue>.FromJson(text).ToDictionary();
    }

    public void SetDictionary<TKey, TValue>(string key, Dictionary<TKey, TValue> dict, string? subKey = null) where TKey : notnull =>
        SetValue(key, subKey, TemplateDictionary<TKey, TValue>.FromDictionary(dict).ToJson());

    /// <summary>
    /// Throws for an unregistered key, since no bucket would save the value; a mistyped key shows
    /// up here instead of losing progress in silence.
    /// </summary>
    public void SetValue(string key, string? subKey, object? value)
    {
        BucketBase bucket = GetBucketForKey(key)
            ?? throw new InvalidOperationException($"Save key \"{key}\" is not registered by any bucket");
        bucket.SetValue(GetFullKey(key, subKey), value);
    }

    public void DeleteKey(string key, string? subKey = null)
    {
        BucketBase bucket = GetBucketForKey(key)
            ?? throw new InvalidOperationException($"Save key \"{key}\" is not registered by any bucket");
        bucket.DeleteKey(GetFullKey(key, subKey));
    }

    public void SaveToDisk()
    {
        foreach (BucketBase bucket in m_buckets)
        {
            bucket.SaveToDisk();
        }
    }

    /// <summary>A save point: a store that fails is shown and logged once, and retried at the next save point.</summary>
    public void Save()
    {
        // The buckets hand their texts over first, and TrySave then stores them. A bucket counts
        // as unchanged after the handover, so a retry after a failed TrySave relies on stored
        // settings still holding the text.
        SaveToDisk();
        Engine.StoredSettings.TrySave();
    }

    public void OnApplicationPause(bool pauseStatus)
    {
        if (pauseStatus)
        {
            Save();
        }
    }

    public void OnApplicationQuit() => Save();

    private delegate bool StoredConverter<T>(object? value, out T result);

    // Reads the full key from the bucket of key; a registered key without a value falls back to a
    // plain stored-settings entry that older versions of the game wrote under key itself.
    private T ReadWithLegacyFallback<T>(string key, string? subKey, T defaultValue, Func<string, T, T> legacyRead,
        string expected, StoredConverter<T> convert)
    {
        BucketBase? bucket = GetBucketForKey(key);
        if (bucket == null)
        {
            return defaultValue;
        }
        string fullKey = GetFullKey(key, subKey);
        object? value = bucket.GetValue(fullKey, defaultValue, out bool hasKey);
        if (!hasKey)
        {
            // The old value is returned but not copied into the bucket, so later reads come here
            // too until the key is set.
            return Engine.StoredSettings.HasKey(key) ? legacyRead(key, defaultValue) : defaultValue;
        }
        if (convert(value, out T result))
        {
            return result;
        }
        // Reporting also deletes the value, so the next read of this key takes the branch without
        // a value.
        bucket.ReportWrongKind(fullKey, value, expected);
        return defaultValue;
    }

    /// <summary>
    /// Joins without a separator: "SaveUnlockedModelsCounter" and "3" give
    /// "SaveUnlockedModelsCounter3". Values are stored under the joined name, so a different form
    /// would no longer find them.
    /// </summary>
    public static string GetFullKey(string key, string? subKey) => string.IsNullOrEmpty(subKey) ? key : key + subKey;

}
