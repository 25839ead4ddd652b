using System.Data.Common;

namespace Engine;

/// <summary>
/// The engine's persistent key-value store of ints, floats and strings. Values change in
/// memory at once and reach the backing store only at <see cref="Save"/>; a crash before
/// that loses them. Main thread only.
/// </summary>
public static class StoredSettings
{
    private static readonly Dictionary<string, StoredValue> s_values = new(StringComparer.Ordinal);
    private static readonly HashSet<string> s_changed = new(StringComparer.Ordinal);
    private static bool s_clearAll;
    private static ISettingsStore s_store = new MemorySettingsStore();
    private static readonly HashSet<string> s_reportedProblems = new(StringComparer.Ordinal);
    // The batch handed to the store, kept between saves: a save point makes nothing new.
    private static readonly List<KeyValuePair<string, StoredValue?>> s_batch = new();

    /// <summary>The start of the line logged (and shown) when saving fails.</summary>
    public const string SAVE_PROBLEM = "Progress can't be saved: ";

    static StoredSettings()
    {
        World.RegisterSubsystemReset(Reset, platform: true);
    }

    /// <summary>The backing store in use; an empty in-memory one until <see cref="Use"/>.</summary>
    public static ISettingsStore Store => s_store;

    public static void SetInt(string key, int value) => Set(key, StoredValue.OfInt(value));

    public static int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, StoredKind.INT, out StoredValue value) ? value.IntValue : defaultValue;

    public static void SetFloat(string key, float value) => Set(key, StoredValue.OfFloat(value));

    public static float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, StoredKind.FLOAT, out StoredValue value) ? value.FloatValue : defaultValue;

    public static void SetString(string key, string value) => Set(key, StoredValue.OfString(value));

    /// <summary>
    /// Sets a text from characters, kept in a buffer this key reuses: a value rewritten at every
    /// save point makes no string.
    /// </summary>
    public static void SetString(string key, ReadOnlySpan<char> value)
    {
        ArgumentNullException.ThrowIfNull(key);
        StoredText text = s_values.TryGetValue(key, out StoredValue old) && old.Buffer is StoredText kept ? kept : new StoredText();
        text.Set(value);
        Set(key, StoredValue.OfBuffer(text));
    }

    public static string GetString(string key, string defaultValue = "") =>
        TryGet(key, StoredKind.STRING, out StoredValue value) ? value.StringValue : defaultValue;

    /// <summary>The value held under <paramref name="key"/>, of whatever kind (a text written from characters changes with the next such write: read it now).</summary>
    public static bool TryGetValue(string key, out StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return s_values.TryGetValue(key, out value);
    }

    /// <summary>A copy of every value held now, saved or not.</summary>
    public static Dictionary<string, StoredValue> Snapshot() =>
        s_values.ToDictionary(entry => entry.Key, entry => entry.Value.Detached(), StringComparer.Ordinal);

    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return s_values.ContainsKey(key);
    }

    /// <summary>Bumps on every change of any value (set, delete, a new store): readers may keep what they read until it moves.</summary>
    public static int Version { get; private set; }

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        s_values.Remove(key);
        s_changed.Add(key);
        Version++;
    }

    public static void DeleteAll()
    {
        Version++;
        s_values.Clear();
        s_changed.Clear();
        s_clearAll = true;
    }

    /// <summary>
    /// Why the latest save failed, in the store's words with its place ("the disk is full
    /// (folder '…')"); null once a save has worked again.
    /// </summary>
    public static string? SaveProblem { get; private set; }

    /// <summary>
    /// Writes the keys changed since the last save in one atomic batch. If the store fails
    /// the exception propagates and the changes stay pending, so the next save retries them;
    /// the failure is kept in <see cref="SaveProblem"/> and logged once per cause.
    /// </summary>
    public static void Save()
    {
        if (!s_clearAll && s_changed.Count == 0)
        {
            return;
        }
        s_batch.Clear();
        foreach (string key in s_changed)
        {
            s_batch.Add(new KeyValuePair<string, StoredValue?>(key, s_values.TryGetValue(key, out StoredValue value) ? value : null));
        }
        try
        {
            s_store.Write(s_clearAll, s_batch);
        }
        catch (Exception e) when (IsStoreFault(e))
        {
            SaveProblem = e.Message;
            if (s_reportedProblems.Add(e.Message))
            {
                Log.Error(SAVE_PROBLEM + e.Message);
            }
            throw;
        }
        SaveProblem = null;
        s_changed.Clear();
        s_clearAll = false;
    }

    /// <summary>
    /// <see cref="Save"/> for save points: a store that fails (a read-only folder, a full disk)
    /// does not stop the game. The changes stay pending for the next save point and the
    /// failure is in <see cref="SaveProblem"/>. Returns whether everything is saved.
    /// </summary>
    public static bool TrySave()
    {
        try
        {
            Save();
            return true;
        }
        catch (Exception e) when (IsStoreFault(e))
        {
            return false;
        }
    }

    private static bool IsStoreFault(Exception e) => e is IOException or UnauthorizedAccessException or DbException;

    /// <summary>
    /// Switches to <paramref name="store"/> and loads all its entries; changes not yet saved
    /// to the previous store are dropped. The settings own the store from now on and dispose
    /// it when another one replaces it.
    /// </summary>
    public static void Use(ISettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        IReadOnlyDictionary<string, StoredValue> entries = store.LoadAll();
        ISettingsStore previous = s_store;
        s_store = store;
        Version++;
        s_values.Clear();
        foreach (KeyValuePair<string, StoredValue> entry in entries)
        {
            s_values[entry.Key] = entry.Value;
        }
        s_changed.Clear();
        s_clearAll = false;
        SaveProblem = null;
        if (!ReferenceEquals(previous, store))
        {
            previous.Dispose();
        }
    }

    /// <summary>Starts over with a fresh, empty in-memory store.</summary>
    public static void Reset()
    {
        Use(new MemorySettingsStore());
        s_reportedProblems.Clear();
    }

    private static void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        s_values[key] = value;
        s_changed.Add(key);
        Version++;
    }

    private static bool TryGet(string key, StoredKind kind, out StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return s_values.TryGetValue(key, out value) && value.Kind == kind;
    }
}
