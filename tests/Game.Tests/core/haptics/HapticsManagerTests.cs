/*
 * Checks HapticsManager over its desktop layer, which records each pulse as a nudge and tips the
 * main camera when there is one. Pulses come from game calls, from bursts and from presses on
 * selectable UI, and the saved switch can silence them all. The constructor boots a save store and
 * a manager, then the tests step time or the pointer and read the list of nudges. Booting again
 * makes a new manager and layer, so that list starts empty.
 */
using System.Numerics;
using Engine;
using Game.Tests.Core;
using TestSupport;
using TXCore;
using TXHaptics;
using static TXHaptics.HapticsManager;

namespace Game.Tests.Haptics;

public class HapticsManagerTests : WorldTest
{
    private const float DT = 0.02f;

    private readonly MemorySettingsStore m_disk = new();
    private HapticsManager m_manager = null!;

    public HapticsManagerTests()
    {
        StoredSettings.Use(m_disk);
        Boot();
    }

    /// <summary>
    /// Reads the layer from the current manager, so after another Boot it is the new layer with its
    /// own nudges.
    /// </summary>
    private HapticsDesktop Desktop => (HapticsDesktop)m_manager.Haptics!;

    private IEnumerable<HapticType> Pulses => Desktop.Nudges.Select(n => n.Type);

    private void Boot()
    {
        // The canopy gets the save store before the manager is initialised, because the on/off
        // switch is read back from the save data.
        Canopy.Instance.InitialiseCoreCanopy(TestSaveDelegate.Start(), null, null, null, null, null);
        m_manager = new SceneObject("Haptics").AddComponent<HapticsManager>();
        m_manager.Initialise();
        Canopy.Instance.InitialiseHapticsCanopy(m_manager);
    }

    private static Camera MainCamera()
    {
        var obj = new SceneObject("Main Camera") { Tag = Camera.MAIN_CAMERA_TAG };
        // The camera rests at an angle, so a nudge that put it back to no rotation instead of its
        // own would be noticed.
        obj.Transform.Rotation = Rotations.Euler(20f, 30f, 0f);
        return obj.AddComponent<Camera>();
    }

    private static Button NewButton(string tag = SceneObject.UNTAGGED)
    {
        // Buttons share one canvas, made on first use. The button is given no position and lies
        // under the centre of the screen, where Press finds it.
        Canvas canvas = World.FindObjectOfType<Canvas>() ?? new SceneObject("Canvas").AddComponent<Canvas>();
        var obj = new SceneObject("Button", canvas.Transform) { Tag = tag };
        RectTransform.Of(obj);
        obj.AddComponent<Image>();
        return obj.AddComponent<Button>();
    }

    /// <summary>
    /// Holds the pointer down for three frames and then releases it for one, so a pulse for each
    /// held frame would show as three instead of one.
    /// </summary>
    private static void Press(Vector2 at)
    {
        Input.SetPointer(at, true, false, false);
        Step(3, DT);
        Input.SetPointer(at, false, false, false);
        Step(1, DT);
    }

    private static Vector2 Centre => new(Display.Width / 2f, Display.Height / 2f);

    [Fact]
    public void OnTheDesktopAPulseTipsTheMainCameraAndPutsItBackExactly()
    {
        Camera camera = MainCamera();
        Quaternion rest = camera.Transform.Rotation;
        Assert.True(m_manager.Supported);

        Tavrel.TriggerHaptics(HapticType.LIGHT);
        Step(1, DT);
        // The dot product of two equal unit quaternions is 1, so a value below the limit means
        // tipped and one above it means back at rest.
        Assert.True(Quaternion.Dot(rest, camera.Transform.Rotation) < 0.9999999f);
        Step(10, DT);
        Assert.True(Quaternion.Dot(rest, camera.Transform.Rotation) > 0.9999999f);
        Assert.False(camera.GetComponent<CameraNudge>()!.IsNudging);

        Canopy.Instance.Haptics!.Trigger(HapticType.HEAVY);
        HapticNudge light = Desktop.Nudges[0];
        HapticNudge heavy = Desktop.Nudges[1];
        // Degrees and seconds are copied from the nudge itself, so what this really compares is
        // the type and that a camera was found. The strengths are only compared with each other,
        // which leaves them free to be tuned.
        Assert.Equal(new HapticNudge(HapticType.LIGHT, light.Degrees, light.Seconds, true), light);
        Assert.True(heavy.Degrees > light.Degrees && heavy.Seconds > light.Seconds);
    }

    [Fact]
    public void WithoutACameraAPulseIsRecordedAndMovesNothing()
    {
        m_manager.Trigger(HapticType.SUCCESS);
        Step(2, DT);
        Assert.Equal(new[] { false }, Desktop.Nudges.Select(n => n.CameraFound));
    }

    [Fact]
    public void TheSwitchSilencesGameTriggersAndPressesAndComesBackAfterARestart()
    {
        Assert.True(Canopy.Instance.Haptics!.GetEnabled()); // a fresh install has haptics on
        Button button = NewButton();
        Canopy.Instance.Haptics.SetEnabled(false);
        Tavrel.TriggerHaptics(HapticType.LIGHT);
        Press(Centre);
        // The press still selects the button, so the switch holds back only the pulse and not the
        // input.
        Assert.Same(button.SceneObject, EventSystem.CurrentSelectedObject);
        Assert.Empty(Desktop.Nudges);

        Tavrel.Save();
        World.Reset();
        StoredSettings.Use(m_disk);
        Boot();
        Assert.False(m_manager.Enabled);
        m_manager.Enabled = true;
        Tavrel.TriggerHaptics(HapticType.LIGHT);
        Assert.Equal(new[] { HapticType.LIGHT }, Pulses);
    }

    [Fact]
    public void PressingASelectableGivesOneSelectionPulseUnlessTaggedOrOnEmptyScreen()
    {
        Button button = NewButton();
        Press(Centre);
        Assert.Equal(new[] { HapticType.SELECTION }, Pulses); // once per press, not per held frame

        // This corner lies outside the button, so the press clears the selection. That also makes
        // the next press select the button anew, and the missing pulse there is due to the tag
        // alone.
        Press(new Vector2(5f, 5f));
        Assert.Null(EventSystem.CurrentSelectedObject);
        Assert.Single(Desktop.Nudges);

        button.Tag = DONT_TRIGGER_HAPTIC_TAG;
        Press(Centre);
        Assert.Same(button.SceneObject, EventSystem.CurrentSelectedObject);
        Assert.Single(Desktop.Nudges);
    }

    [Fact]
    public void ABurstGivesItsCountOfMediumPulsesWithinCountTimesSpacing()
    {
        Canopy.Instance.Haptics!.TriggerBurst(3, 0.1f);
        Assert.Equal(new[] { HapticType.MEDIUM }, Pulses); // the first at once
        // Three pulses 0.1 seconds apart must fit into 3 × 0.1 = 0.3 seconds, with one step as
        // margin. The extra second after that shows that no fourth follows.
        StepSeconds(0.3f + DT, DT);
        Assert.Equal(new[] { HapticType.MEDIUM, HapticType.MEDIUM, HapticType.MEDIUM }, Pulses);
        StepSeconds(1f, DT);
        Assert.Equal(3, Desktop.Nudges.Count);
    }

    [Fact]
    public void ABurstWithTheSwitchOffRunsSilentlyAndDestroyingTheManagerEndsIt()
    {
        m_manager.Enabled = false;
        // The burst runs with the switch off and each of its pulses is dropped; they are not saved
        // up for later.
        m_manager.TriggerBurst(5, 0.1f);
        StepSeconds(0.2f, DT);
        Assert.Empty(Desktop.Nudges);

        m_manager.Enabled = true;
        m_manager.TriggerBurst(1000, 0.5f);
        Component.Destroy(m_manager.SceneObject);
        // The count is taken after the destroy, whatever it is by then. A burst still running at
        // 0.5 second spacing would add about four pulses in the next two seconds.
        int count = Desktop.Nudges.Count;
        StepSeconds(2f, DT);
        Assert.Equal(count, Desktop.Nudges.Count);
    }

    [Fact]
    public void TheFacadeKeepsItsFirstHapticsAccess()
    {
        Canopy.HapticsAccess first = Canopy.Instance.Haptics!;
        HapticsManager other = new SceneObject("Haptics").AddComponent<HapticsManager>();
        // Unlike the audio access, which is replaced, a second haptics manager is ignored once one
        // is in place.
        Canopy.Instance.InitialiseHapticsCanopy(other);
        Assert.Same(first, Canopy.Instance.Haptics);
        Assert.Same(m_manager, Canopy.Instance.Haptics!.HapticsManager);
        Assert.False(other.Supported); // not initialised: no platform layer, every trigger ignored
        // There is nothing to compare here: the trigger only has to return without throwing.
        other.Trigger(HapticType.FAIL);
    }
}
