/*
 * Keeps settings in one process-wide in-memory dictionary, so nothing outlives the process.
 * Integers, floats and strings share one key space: the last Set decides a key's type, and no
 * getter converts. World.Reset calls Reset, which clears the values and the save count.
 */
namespace Engine;

// Stand-in until the storage runtime is merged; removed at that merge.
public static class StoredSettings
{
    private static readonly Dictionary<string, object> s_values = new();

    public static int SaveCount { get; private set; }

    public static void SetInt(string key, int value) => s_values[key] = value;
    /// <summary>
    /// A key holding another type counts as absent here: after SetFloat("a", 2f), GetInt("a", 7)
    /// gives 7 although HasKey("a") is true.
    /// </summary>
    public static int GetInt(string key, int defaultValue = 0) => s_values.TryGetValue(key, out object? v) && v is int i ? i : defaultValue;
    public static void SetFloat(string key, float value) => s_values[key] = value;
    public static float GetFloat(string key, float defaultValue = 0f) => s_values.TryGetValue(key, out object? v) && v is float f ? f : defaultValue;
    public static void SetString(string key, string value) => s_values[key] = value;
    public static string GetString(string key, string defaultValue = "") => s_values.TryGetValue(key, out object? v) && v is string s ? s : defaultValue;
    public static bool HasKey(string key) => s_values.ContainsKey(key);
    public static void DeleteKey(string key) => s_values.Remove(key);
    public static void DeleteAll() => s_values.Clear();
    public static void Save() => SaveCount++;
    public static void Reset() { s_values.Clear(); SaveCount = 0; }
}
