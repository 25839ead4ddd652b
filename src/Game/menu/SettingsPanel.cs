/*
 * Button handlers only write GameSettings, start an export or open the reset question; none of the
 * setting handlers touches a widget. Refresh is the single place that copies stored settings into
 * the switches, bars and labels, and it runs on enabling and whenever GameSettings raises Changed.
 * The subscription lasts exactly as long as the panel is enabled. Widget references may be null,
 * and a missing one is skipped.
 */
using System.Globalization;
using Engine;
using TXCore;

/// <summary>
/// The settings page: music and effects with their volumes, camera shake, full screen, reduce
/// motion, UI scale, export and import of the save, and Reset progress behind a confirmation.
/// Each change applies and is saved at once; the labels follow the stored values.
/// </summary>
public class SettingsPanel : Component
{
    /// <summary>
    /// Step counts volume in units of this, so it should divide 1 evenly. With 0.3, going up would
    /// end 0.9, 1, but going down from 1 would give 0.6.
    /// </summary>
    public const float VOLUME_STEP = 0.1f;

    internal SwitchLook? m_music;
    internal SwitchLook? m_effects;
    internal SwitchLook? m_cameraShake;
    internal SwitchLook? m_fullScreen;
    internal SwitchLook? m_reduceMotion;
    internal Text? m_musicVolume;
    internal Image? m_musicVolumeBar;
    internal Text? m_effectsVolume;
    internal Image? m_effectsVolumeBar;
    internal Text? m_uiScale;
    internal Text? m_message;
    internal SceneObject? m_confirmReset;

    public void ToggleMusic() => GameSettings.MusicOn = !GameSettings.MusicOn;

    public void ToggleEffects() => GameSettings.EffectsOn = !GameSettings.EffectsOn;

    public void ToggleCameraShake() => GameSettings.CameraShake = !GameSettings.CameraShake;

    public void ToggleFullScreen() => GameSettings.FullScreen = !GameSettings.FullScreen;

    public void ToggleReduceMotion() => GameSettings.ReduceMotion = !GameSettings.ReduceMotion;

    /// <summary>
    /// A stored 0.73 snaps to 7 steps, then moves to 8, giving 0.8; at full volume the clamp keeps
    /// 10 steps.
    /// </summary>
    public void MusicLouder() => GameSettings.MusicVolume = Step(GameSettings.MusicVolume, 1);

    public void MusicQuieter() => GameSettings.MusicVolume = Step(GameSettings.MusicVolume, -1);

    public void EffectsLouder() => GameSettings.EffectsVolume = Step(GameSettings.EffectsVolume, 1);

    public void EffectsQuieter() => GameSettings.EffectsVolume = Step(GameSettings.EffectsVolume, -1);

    /// <summary>
    /// No range check happens here, unlike the volumes.
    /// </summary>
    public void UiLarger() => GameSettings.UiScalePercent += GameSettings.UI_SCALE_STEP;

    public void UiSmaller() => GameSettings.UiScalePercent -= GameSettings.UI_SCALE_STEP;

    public void Export()
    {
        // The message is shown whether or not the export succeeded.
        SaveTransfer.Result result = SaveTransfer.Export(Application.PersistentDataPath);
        ShowMessage(result.Message);
    }

    public void AskReset() => m_confirmReset?.SetActive(true);

    public void ShowMessage(string text)
    {
        if (m_message != null)
        {
            m_message.Value = text;
        }
    }

    public void Refresh()
    {
        m_music?.Show(GameSettings.MusicOn);
        m_effects?.Show(GameSettings.EffectsOn);
        m_cameraShake?.Show(GameSettings.CameraShake);
        m_fullScreen?.Show(GameSettings.FullScreen);
        m_reduceMotion?.Show(GameSettings.ReduceMotion);
        ShowLevel(m_musicVolume, m_musicVolumeBar, GameSettings.MusicVolume);
        ShowLevel(m_effectsVolume, m_effectsVolumeBar, GameSettings.EffectsVolume);
        if (m_uiScale != null)
        {
            m_uiScale.Value = GameSettings.UiScalePercent.ToString(CultureInfo.InvariantCulture) + " %";
        }
    }

    protected override void OnEnable()
    {
        // Changes made while the panel was disabled went unheard, so the Refresh below must catch
        // up; the message of an earlier visit is cleared too.
        GameSettings.Changed += Refresh;
        ShowMessage("");
        Refresh();
    }

    /// <summary>
    /// Without this, each reopening would add another subscription.
    /// </summary>
    protected override void OnDisable() => GameSettings.Changed -= Refresh;

    // Whole tenths, so ten presses always go from silent to full.
    private static float Step(float level, int direction) =>
        Math.Clamp(MathF.Round(level / VOLUME_STEP) + direction, 0f, 1f / VOLUME_STEP) * VOLUME_STEP;

    private static void ShowLevel(Text? label, Image? bar, float level)
    {
        if (label != null)
        {
            // Rounds before the cast, which truncates: 0.678 shows 68 %, not 67 %.
            label.Value = ((int)MathF.Round(level * 100f)).ToString(CultureInfo.InvariantCulture) + " %";
        }
        if (bar != null)
        {
            bar.FillAmount = level;
        }
    }
}
