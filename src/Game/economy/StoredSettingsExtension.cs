using System.Globalization;
using Engine;

namespace TXGameplay;

/// <summary>
/// 64-bit integers and booleans on top of the stored settings, which keep only 32-bit ints,
/// floats and strings: a long is its decimal text, a bool the int 1 or 0.
/// </summary>
public static class StoredSettingsExtension
{
    /// <summary>An absent or empty entry gives the default; text that is not a 64-bit decimal number gives 0.</summary>
    public static long GetLong(string key, long defaultValue)
    {
        string text = StoredSettings.GetString(key, "");
        if (text.Length == 0)
        {
            return defaultValue;
        }
        return long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long value) ? value : 0L;
    }

    // Invariant digits, so a save written under one locale reads back under any other.
    public static void SetLong(string key, long value) => StoredSettings.SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public static void SetBool(string key, bool value) => StoredSettings.SetInt(key, value ? 1 : 0);

    /// <summary>True exactly when the stored int is 1; an absent key reads as the default.</summary>
    public static bool GetBool(string key, bool defaultValue) => StoredSettings.GetInt(key, defaultValue ? 1 : 0) == 1;
}
