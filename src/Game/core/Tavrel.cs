/*
 * Passes calls from game code straight on to the services held by Canopy.Instance: saved values,
 * saving, the play check and pop-ups go to Core, sounds to Audio and vibration to Haptics. It
 * keeps no state of its own. The three private properties at the end look their service up on
 * every call and throw an InvalidOperationException while it is still null, so the services must
 * be set up before the first call. Only IncrementAndSetInt does work of its own, a read followed
 * by a write.
 */
namespace TXCore;

// The short static door from game code to the core services' keyed save values.
public static class Tavrel
{
    /// <summary>
    /// The caller supplies the fallback, so two places that read the same value must agree on it.
    /// Read with the same bucket key and sub-key that the write used.
    /// </summary>
    public static int GetInt(string bucketKey, int defaultValue, string? subKey = null) => Core.GetInt(bucketKey, defaultValue, subKey);
    public static void SetInt(string bucketKey, int value, string? subKey = null) => Core.SetInt(bucketKey, value, subKey);

    public static long GetLong(string bucketKey, long defaultValue, string? subKey = null) => Core.GetLong(bucketKey, defaultValue, subKey);
    public static void SetLong(string bucketKey, long value, string? subKey = null) => Core.SetLong(bucketKey, value, subKey);

    public static float GetFloat(string bucketKey, float defaultValue, string? subKey = null) => Core.GetFloat(bucketKey, defaultValue, subKey);
    public static void SetFloat(string bucketKey, float value, string? subKey = null) => Core.SetFloat(bucketKey, value, subKey);

    public static bool GetBool(string bucketKey, bool defaultValue, string? subKey = null) => Core.GetBool(bucketKey, defaultValue, subKey);
    public static void SetBool(string bucketKey, bool value, string? subKey = null) => Core.SetBool(bucketKey, value, subKey);

    /// <summary>
    /// The result can be null even for a caller that expects text, because both the default and the
    /// value given to SetString may be null.
    /// </summary>
    public static string? GetString(string bucketKey, string? defaultValue, string? subKey = null) => Core.GetString(bucketKey, defaultValue, subKey);
    public static void SetString(string bucketKey, string? value, string? subKey = null) => Core.SetString(bucketKey, value, subKey);

    /// <summary>
    /// Takes no default, unlike the single-value getters; what a missing entry gives is decided by
    /// Core.
    /// </summary>
    public static List<T> GetList<T>(string bucketKey, string? subKey = null) => Core.GetList<T>(bucketKey, subKey);
    public static void SetList<T>(string bucketKey, List<T> value, string? subKey = null) => Core.SetList(bucketKey, value, subKey);

    public static Dictionary<TKey, TValue> GetDictionary<TKey, TValue>(string bucketKey, string? subKey = null) where TKey : notnull =>
        Core.GetDictionary<TKey, TValue>(bucketKey, subKey);
    public static void SetDictionary<TKey, TValue>(string bucketKey, Dictionary<TKey, TValue> value, string? subKey = null) where TKey : notnull =>
        Core.SetDictionary(bucketKey, value, subKey);

    // Note the order: the sub-key comes before the increment.
    public static int IncrementAndSetInt(string bucketKey, string? subKey = null, int increment = 1)
    {
        // A value not stored yet counts as 0, so the first call with the default increment stores
        // and returns 1. The sum wraps instead of throwing: int.MaxValue plus 1 becomes
        // int.MinValue. A negative increment counts down.
        int sum = unchecked(Core.GetInt(bucketKey, 0, subKey) + increment);
        SetInt(bucketKey, sum, subKey);
        return sum;
    }

    public static void Save() => Core.SaveBucketData();

    // Always true: the game plays offline as well.
    public static bool CheckCanPlay(Action? closeCallback = null) => Core.CheckForConnectionToPlay(closeCallback);

    public static bool IsInAirplaneMode() => Core.IsAirplaneMode();

    public static void ShowPopUpInfo(Action? closedCallback, string? overrideBodyText = null) =>
        Core.ShowPopUpInfo(closedCallback, overrideBodyText);

    /// <summary>
    /// The channel comes near the end here, while AudioManager.Play takes it second, so name the
    /// arguments when moving a call from one to the other.
    /// </summary>
    public static void PlaySFX(TXAudio.AudioClipReference? clipRef, ulong delay = 0, bool force = true, bool looping = false,
        Action? callback = null, int channel = TXAudio.AudioManager.CHANNEL_SFX, float pitch = 1f) =>
        Audio.PlaySFX(clipRef, delay, force, looping, callback, channel, pitch);

    public static void PlayMusic(TXAudio.AudioClipReference? clipRef, ulong delay = 0, bool force = true, bool looping = false,
        Action? callback = null, int channel = TXAudio.AudioManager.CHANNEL_MUSIC, float pitch = 1f) =>
        Audio.PlayMusic(clipRef, delay, force, looping, callback, channel, pitch);

    /// <summary>
    /// Has no callback and no looping, so use PlaySFX when the end of the sound matters. The
    /// default channel is the effects channel, not CHANNEL_ONESHOT as in AudioManager.PlayOneShot.
    /// </summary>
    public static void PlayOneShotSFX(TXAudio.AudioClipReference? clip, float volume = 1f, int channel = TXAudio.AudioManager.CHANNEL_SFX,
        float pitch = 1f) =>
        Audio.PlayOneShotSFX(clip, volume, channel, pitch);

    public static void TriggerHaptics(TXHaptics.HapticsManager.HapticType type) => Haptics.Trigger(type);

    // Use before start-up is a programming error; name it instead of failing on a null reference.
    private static Canopy.AudioAccess Audio =>
        Canopy.Instance.Audio ?? throw new InvalidOperationException("Tavrel played a sound before the audio services were initialised");

    private static Canopy.HapticsAccess Haptics =>
        Canopy.Instance.Haptics ?? throw new InvalidOperationException("Tavrel triggered haptics before the haptics services were initialised");

    private static Canopy.CoreAccess Core =>
        Canopy.Instance.Core ?? throw new InvalidOperationException("Tavrel was used before the core services were initialised");
}
