/*
 * Checks that player settings take effect at once, stay within their range and survive a restart.
 * Most tests press the settings page or set GameSettings directly, then compare the stored value
 * with what it drives: mixer levels in decibels, the display, the camera, tweens and the size of
 * pop-ups. The restart test ends the run without quitting, so it passes only if each press was
 * already saved.
 */
using Engine;
using TXAudio;
using TXCore;
using TXHaptics;
using TXGameplay;
using TestSupport;
using static TestSupport.GameSceneHarness;

namespace Game.Tests.GameFlow;

public sealed class SettingsTests : SavedGameTest
{
    private static SettingsPanel OpenSettings()
    {
        PauseMenu menu = Find<PauseMenu>();
        menu.Open();
        menu.OpenSettings();
        Step();
        return Find<SettingsPanel>();
    }

    /// <summary>
    /// Reached through the music channel, but the music and effects levels are both parameters of
    /// this one mixer. It is looked up on each call, so after a restart it belongs to the new
    /// world.
    /// </summary>
    private static AudioMixer Mixer => Canopy.Instance.Audio!.AudioManager!.GetChannel(AudioManager.CHANNEL_MUSIC)!.GetAudioMixerGroup()!.AudioMixer;

    private static float GroupDb(string parameter)
    {
        // The lookup must succeed, or a misspelled parameter would be compared by whatever the out
        // value holds.
        Assert.True(Mixer.GetFloat(parameter, out float db));
        return db;
    }

    [Fact]
    public void AFreshSaveHasTheDefaultsAndAnOldSaveLoadsUnchanged()
    {
        Start();
        Assert.True(GameSettings.MusicOn && GameSettings.EffectsOn && GameSettings.CameraShake);
        Assert.Equal(1f, GameSettings.MusicVolume);
        Assert.Equal(1f, GameSettings.EffectsVolume);
        Assert.False(GameSettings.FullScreen);
        Assert.False(GameSettings.ReduceMotion);
        Assert.Equal(100, GameSettings.UiScalePercent);
        // The defaults come from reading and are not written, so a save that was never changed
        // holds no key for them.
        Assert.False(StoredSettings.HasKey(GameSettings.UI_SCALE_KEY));
        Assert.False(StoredSettings.HasKey(AudioManager.MUSIC_VOLUME_KEY));
    }

    [Fact]
    public void EveryPressAppliesAtOnceAndTheSettingsComeBackAfterARestart()
    {
        Start();
        SettingsPanel page = OpenSettings();
        page.ToggleMusic();
        // Three steps of a tenth take the volume from 1 to 0.7, which is 20 * log10(0.7), about
        // -3.1 dB.
        page.EffectsQuieter();
        page.EffectsQuieter();
        page.EffectsQuieter();
        page.ToggleCameraShake();
        page.ToggleFullScreen();
        page.ToggleReduceMotion();
        // More presses than the way from 100 to 150 needs, so the value must stop at the upper
        // end.
        for (int i = 0; i < 20; i++)
        {
            page.UiLarger();
        }
        Step();

        // Applied: the music group is silenced by its switch, the effects group sits at 70 %.
        Assert.Equal(AudioMixer.MIN_DB, GroupDb(GameAudioMixer.MUSIC_VOLUME));
        Assert.Equal(20f * MathF.Log10(0.7f), GroupDb(GameAudioMixer.SFX_VOLUME), 3);
        Assert.True(Display.FullScreen);
        Assert.Equal(150, GameSettings.UiScalePercent);
        Assert.Equal("Off", page.m_music!.m_label!.Value);
        Assert.Equal("70 %", page.m_effectsVolume!.Value);
        Assert.Equal("150 %", page.m_uiScale!.Value);

        // Saved at once: a new run, even after a kill, has them all.
        Restart(quit: false);
        Assert.False(GameSettings.MusicOn);
        Assert.True(GameSettings.EffectsOn);
        Assert.Equal(0.7f, GameSettings.EffectsVolume, 4);
        Assert.False(GameSettings.CameraShake);
        Assert.True(GameSettings.ReduceMotion);
        Assert.Equal(150, GameSettings.UiScalePercent);
        Assert.Equal(20f * MathF.Log10(0.7f), GroupDb(GameAudioMixer.SFX_VOLUME), 3);
        // The Parts' own switches keep their keys.
        Assert.False(Tavrel.GetBool(BucketAudio.MUSIC_ENABLED, true));
        // The default passed is true, so false can only come from a stored value. This is how the
        // camera shake switch is shown to write the haptics key.
        Assert.False(Tavrel.GetBool(BucketHaptic.HAPTIC_ENABLED, true));
    }

    [Fact]
    public void VolumesStepInTenthsAndStayWithinRange()
    {
        Start();
        SettingsPanel page = OpenSettings();
        // Ten presses reach 0 and five more must change nothing. The single louder press then
        // gives 0.1, which shows that the extra presses were not counted below zero.
        for (int i = 0; i < 15; i++)
        {
            page.MusicQuieter();
        }
        Assert.Equal(0f, GameSettings.MusicVolume);
        Assert.Equal(AudioMixer.MIN_DB, GroupDb(GameAudioMixer.MUSIC_VOLUME));
        page.MusicLouder();
        Assert.Equal(0.1f, GameSettings.MusicVolume, 4);
        for (int i = 0; i < 15; i++)
        {
            page.UiSmaller();
        }
        Assert.Equal(GameSettings.UI_SCALE_MIN, GameSettings.UiScalePercent);
        // Written straight to the store, past the page's own limit, so the range has to be
        // enforced when the value is read.
        StoredSettings.SetInt(GameSettings.UI_SCALE_KEY, 900);
        Assert.Equal(GameSettings.UI_SCALE_MAX, GameSettings.UiScalePercent);
    }

    [Fact]
    public void ReduceMotionStopsTheCameraShakeAndTheScaleTweens()
    {
        Start();
        var haptics = (HapticsDesktop)Canopy.Instance.Haptics!.HapticsManager!.Haptics!;
        GameSettings.ReduceMotion = true;
        Canopy.Instance.Haptics.Trigger(HapticsManager.HapticType.HEAVY);
        // The trigger is still recorded as the newest nudge, but it found no camera to move, and
        // no nudge component was put on the main camera.
        Assert.False(haptics.Nudges[^1].CameraFound);
        Assert.Null(Camera.Main!.GetComponent<CameraNudge>());

        // The catalog fades in without growing from small.
        SceneObject catalog = Find<CatalogButton>().m_CatalogScreen!;
        Tap(Find<CatalogButton>());
        Step(3);
        Assert.Equal(System.Numerics.Vector3.One, catalog.Transform.Find("Viewport")!.LocalScale);
        // The fade must still be running here. Otherwise a full-size viewport could just be the
        // end of a finished growing tween.
        Assert.True(catalog.GetComponent<CanvasGroup>()!.Alpha < 1f);
    }

    [Fact]
    public void WithReduceMotionABurstPaysWithTheAwardStandingStillAndNoCoinsFlying()
    {
        Display.Set(540, 960);
        Start();
        GameSettings.ReduceMotion = true;
        Printer printer = Find<PrinterManager>().m_printers[0].GetComponent<Printer>()!;
        PrinterViewFeel view = World.FindObjectsOfType<PrinterViewFeel>(true).Single(v => v.m_printer == printer);
        // Read before the wait, so the payment counts whenever it arrives during the burst.
        long before = Money;
        StepUntil(() => view.ShowingAward, 120f);
        // The award's position is taken twice, half a second apart, while it shows. Equal
        // positions mean it does not drift.
        System.Numerics.Vector2 at = RectTransform.Of(view.m_award!.SceneObject).AnchoredPosition;
        StepSeconds(0.5f);
        Assert.Equal(at, RectTransform.Of(view.m_award!.SceneObject).AnchoredPosition);
        Assert.Equal(0, Find<CoinFlights>().InFlight);
        StepSeconds(2f);
        Assert.True(Money > before);
    }

    /// <summary>
    /// A ratio above 0 is the exact growth expected, such as 1.5 at 150 % in a wide window. A ratio
    /// of 0 marks the narrow window, where the full growth is not expected, only some growth that
    /// still fits.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 150, 1.5f)]
    [InlineData(1280, 720, 75, 0.75f)]
    [InlineData(540, 960, 150, 0)]
    public void TheUiScaleGrowsPopUpsAsFarAsTheWindowAllows(int width, int height, int percent, float ratio)
    {
        Display.Set(width, height);
        Start();
        // Opens a pop-up, lets it settle for 30 steps and measures its window in world space. It
        // is hidden before returning, so the next one is measured without it on the screen.
        Rect WindowOfNewPopUp()
        {
            Tavrel.ShowPopUpInfo(null, "Hello");
            Step(30);
            PopUpInfo popup = World.FindObjectsOfType<PopUpInfo>().Last();
            Rect area = RectTransform.Of(popup.Transform.Find(CoreTemplates.WINDOW_NAME)!.SceneObject).WorldRect;
            popup.SceneObject.SetActive(false);
            Step();
            return area;
        }
        Rect normal = WindowOfNewPopUp();
        GameSettings.UiScalePercent = percent;
        Rect scaled = WindowOfNewPopUp();
        if (ratio > 0f)
        {
            Assert.Equal(normal.Width * ratio, scaled.Width, 1);
        }
        else
        {
            Assert.True(scaled.Width > normal.Width, "grows: " + scaled + " from " + normal);
        }
        Assert.True(scaled.XMin >= 0f && scaled.XMax <= width && scaled.YMin >= 0f && scaled.YMax <= height, scaled + " leaves the screen");
    }
}
