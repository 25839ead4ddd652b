using Engine;
using TXAudio;
using TXHaptics;

namespace TXCore;

/// <summary>
/// The player's settings, applied as they change and kept across restarts. Music, effects and
/// camera shake are the audio and haptics switches (kept where those keep them); the volumes
/// live with the audio manager; full screen is the window's (the host keeps it with the window's
/// size and place); reduce motion and the UI scale are stored settings of their own. Every
/// change is saved at once.
/// </summary>
public static class GameSettings
{
    public const string REDUCE_MOTION_KEY = "settings_reduce_motion";
    public const string UI_SCALE_KEY = "settings_ui_scale";
    public const int UI_SCALE_MIN = 75;
    public const int UI_SCALE_MAX = 150;
    public const int UI_SCALE_STEP = 5;

    /// <summary>Every stored key that holds a setting of this page (the audio and haptics switches keep theirs in their buckets).</summary>
    public static readonly IReadOnlyList<string> STORED_KEYS = new[]
    {
        BucketAudio.BUCKET_KEY, BucketHaptic.BUCKET_KEY, AudioManager.MUSIC_VOLUME_KEY, AudioManager.SFX_VOLUME_KEY,
        REDUCE_MOTION_KEY, UI_SCALE_KEY,
    };

    static GameSettings()
    {
        World.RegisterStaticReset(() => Changed = null);
    }

    /// <summary>Raised after any setting changed.</summary>
    public static event Action? Changed;

    /// <summary>
    /// No camera shake, no flying labels, no screen tweens beyond fades. Anything that moves for
    /// show reads this when it starts moving.
    /// </summary>
    public static bool ReduceMotion
    {
        get => StoredSettings.GetInt(REDUCE_MOTION_KEY, 0) == 1;
        set => Store(REDUCE_MOTION_KEY, value ? 1 : 0);
    }

    /// <summary>The UI scale in percent, 75 to 150: the menu's pages and the popups grow or shrink by it, as far as the window allows.</summary>
    public static int UiScalePercent
    {
        get => Math.Clamp(StoredSettings.GetInt(UI_SCALE_KEY, 100), UI_SCALE_MIN, UI_SCALE_MAX);
        set => Store(UI_SCALE_KEY, Math.Clamp(value, UI_SCALE_MIN, UI_SCALE_MAX));
    }

    public static float UiScale => UiScalePercent / 100f;

    /// <summary>The window's full screen; the host remembers it with the window's size and place.</summary>
    public static bool FullScreen
    {
        get => Display.FullScreen;
        set => Change(() => Display.FullScreen = value);
    }

    public static bool MusicOn
    {
        get => Audio?.MusicEnabled ?? true;
        set => Change(() => Audio?.MusicEnabled = value);
    }

    public static bool EffectsOn
    {
        get => Audio?.SFXEnabled ?? true;
        set => Change(() => Audio?.SFXEnabled = value);
    }

    public static float MusicVolume
    {
        get => Audio?.MusicVolume ?? 1f;
        set => Change(() => Audio?.MusicVolume = value);
    }

    public static float EffectsVolume
    {
        get => Audio?.SFXVolume ?? 1f;
        set => Change(() => Audio?.SFXVolume = value);
    }

    /// <summary>The desktop's haptics: a pulse tips the camera.</summary>
    public static bool CameraShake
    {
        get => Haptics?.Enabled ?? true;
        set => Change(() => Haptics?.Enabled = value);
    }

    private static AudioManager? Audio => Canopy.Instance.Audio?.AudioManager;

    private static HapticsManager? Haptics => Canopy.Instance.Haptics?.HapticsManager;

    private static void Store(string key, int value) => Change(() => StoredSettings.SetInt(key, value));

    private static void Change(Action change)
    {
        change();
        Save();
        Changed?.Invoke();
    }

    private static void Save()
    {
        if (Canopy.Instance.Core != null)
        {
            Canopy.Instance.Core.SaveBucketData();
        }
        else
        {
            StoredSettings.TrySave();
        }
    }
}
