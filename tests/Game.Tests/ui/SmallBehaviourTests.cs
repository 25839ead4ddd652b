/*
 * Covers a set of unrelated small behaviours: delayed destruction, trigger and event relays, scene
 * loading, camera letterboxing, audio toggling, button click sounds and a resizable list. The
 * tests share no state of their own; most build their objects, advance frames through the step
 * helpers and read the result back. Steps matter because several effects land only when a frame
 * runs, such as scene changes and expired delays. The two audio tests start TemplateServices
 * before they read Canopy's audio.
 */
using System.Numerics;
using Engine;
using TestSupport;
using TXCore;
using TXGameplay;

namespace Game.Tests.Template;

public class SmallBehaviourTests : WorldTest
{
    [Fact]
    public void KillMePleaseDestroysItsObjectAfterTheDelay()
    {
        SceneObject spark = null!;
        World.Build(() =>
        {
            spark = new SceneObject("Spark");
            spark.AddComponent<KillMePlease>().m_killTime = 0.5f;
        });
        // 0.45 s is just short of the 0.5 s delay; the next 0.1 s brings the total to 0.55 s and
        // past it.
        StepSeconds(0.45f);
        Assert.True(spark.IsAlive());
        StepSeconds(0.1f);
        Assert.False(spark.IsAlive());
    }

    /// <summary>
    /// Only the moment of entry counts. Staying in the zone for 0.2 s fires once, and leaving and
    /// coming back raises the total to two.
    /// </summary>
    [Fact]
    public void ExecuteWhenTriggeredRelaysEveryEntryOfAnotherCollider()
    {
        int fired = 0;
        World.Build(() =>
        {
            var zone = new SceneObject("Zone");
            zone.AddComponent<BoxCollider>().IsTrigger = true;
            zone.AddComponent<ExecuteWhenTriggered>().m_events.AddListener(() => fired++);
        });
        var mover = new SceneObject("Mover");
        mover.Transform.Position = new Vector3(-5f, 0f, 0f);
        mover.AddComponent<BoxCollider>();
        // A kinematic body is not moved by gravity or collisions, so the mover stands only where
        // its position is set.
        mover.AddComponent<Rigidbody>().IsKinematic = true;
        StepSeconds(0.1f);
        Assert.Equal(0, fired);
        mover.Transform.Position = Vector3.Zero;
        StepSeconds(0.2f);
        Assert.Equal(1, fired);
        mover.Transform.Position = new Vector3(-5f, 0f, 0f);
        StepSeconds(0.1f);
        mover.Transform.Position = new Vector3(0.5f, 0f, 0f);
        StepSeconds(0.1f);
        Assert.Equal(2, fired);
    }

    [Fact]
    public void EventPropagatorFiresItsListOnRequest()
    {
        EventPropagator propagator = new SceneObject("Relay").AddComponent<EventPropagator>();
        var calls = new List<string>();
        propagator.m_event.AddListener(() => calls.Add("a"));
        propagator.m_event.AddListener(() => calls.Add("b"));
        propagator.PropagateEvent();
        propagator.PropagateEvent();
        Assert.Equal(new[] { "a", "b", "a", "b" }, calls);
    }

    /// <summary>
    /// Each request reports at once whether it was accepted, while the change itself waits for a
    /// frame. An unknown name returns false and leaves the active scene alone.
    /// </summary>
    [Fact]
    public void SceneHelperLoadsOnlyScenesOfTheListAndUnloadsOnlyLoadedOnes()
    {
        SceneManager.AddScene("one", () => new SceneObject("In one"));
        SceneManager.AddScene("two", () => new SceneObject("In two"));
        SceneManager.LoadSceneNow("one");

        Assert.False(SceneHelper.LoadSceneByName("nowhere"));
        Assert.False(SceneHelper.IsSceneValid("nowhere"));
        Step();
        Assert.Equal("one", SceneManager.GetActiveScene().Name);

        Assert.True(SceneHelper.LoadSceneByName("two", LoadSceneMode.ADDITIVE));
        Assert.Equal("one", SceneManager.GetActiveScene().Name); // applies with the next frame
        Step();
        Assert.NotNull(SceneManager.GetSceneByName("two"));
        Assert.True(SceneHelper.UnloadScene("two"));
        Step();
        Assert.Null(SceneManager.GetSceneByName("two"));
        Assert.False(SceneHelper.UnloadScene("two"));

        // The rename marks the running copy of the scene. After the reload the marker is gone and
        // "In one" is back, which shows that the scene was built anew by its callback.
        SceneObject.Find("In one")!.Name = "Changed";
        SceneHelper.ReloadScene();
        Step();
        Assert.Null(SceneObject.Find("Changed"));
        Assert.NotNull(SceneObject.Find("In one"));
    }

    /// <summary>
    /// Screens wider than the target aspect, about 0.561, lose width to side bars, and narrower
    /// ones lose height. For 1080 × 1920 the aspect is 0.5625, so the width is 0.561 / 0.5625 ≈
    /// 0.9973 and x is half the remainder. For 1080 × 2340 it is 0.4615, so the height is 0.4615 /
    /// 0.561 ≈ 0.823.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.0013585f, 0f, 0.9972831f, 1f)]
    [InlineData(1080, 2340, 0f, 0.0886259f, 1f, 0.8227482f)]
    [InlineData(1920, 1080, 0.3422267f, 0f, 0.3155466f, 1f)]
    public void CameraAutoFitLetterboxesToThePortraitAspect(int width, int height, float x, float y, float w, float h)
    {
        Display.Set(width, height);
        Camera camera = null!;
        World.Build(() =>
        {
            var obj = new SceneObject("Camera");
            camera = obj.AddComponent<Camera>();
            obj.AddComponent<CameraAutoFit>();
        });
        Step();
        Assert.Equal(x, camera.Rect.X, 5);
        Assert.Equal(y, camera.Rect.Y, 5);
        Assert.Equal(w, camera.Rect.Width, 5);
        Assert.Equal(h, camera.Rect.Height, 5);
        // Whatever the bars, the visible area in pixels must have the target aspect.
        Assert.Equal(CameraAutoFit.TARGET_ASPECT, camera.Rect.Width * width / (camera.Rect.Height * height), 5);
    }

    /// <summary>
    /// The toggle takes its new state from music alone and gives it to both: with music off and
    /// effects on, a press turns both on; with music on and effects off, both go off.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, false)]
    [InlineData(false, true, true, true)]
    [InlineData(true, false, false, false)]
    [InlineData(false, false, true, true)]
    public void SoundToggleSwitchesMusicAndEffectsTogether(bool music, bool sfx, bool musicAfter, bool sfxAfter)
    {
        TemplateServices.Start();
        Canopy.AudioAccess audio = Canopy.Instance.Audio!;
        audio.MusicEnabled = music;
        audio.SFXEnabled = sfx;
        SoundToggleWidget toggle = null!;
        SceneObject on = null!, off = null!;
        World.Build(() =>
        {
            var obj = new SceneObject("Toggle");
            on = new SceneObject("On", obj.Transform);
            off = new SceneObject("Off", obj.Transform);
            toggle = obj.AddComponent<SoundToggleWidget>();
            toggle.m_on = on;
            toggle.m_off = off;
        });
        Step();
        Assert.Equal((music, !music), (on.ActiveSelf, off.ActiveSelf));
        toggle.OnMusicTooglePressed();
        Assert.Equal((musicAfter, sfxAfter), (audio.MusicEnabled, audio.SFXEnabled));
        Assert.Equal((musicAfter, !musicAfter), (on.ActiveSelf, off.ActiveSelf));
    }

    /// <summary>
    /// Two presses reach the button and one reaches the plain image, so the untagged, unmuted case
    /// expects two sounds and the others none.
    /// </summary>
    [Theory]
    [InlineData(true, SceneObject.UNTAGGED, 1)]
    [InlineData(true, "DontTriggerAutoButtonSound", 0)]
    [InlineData(false, SceneObject.UNTAGGED, 0)]
    public void AutoButtonClicksForPressedControlsUnlessTaggedOrMuted(bool sfx, string tag, int clicks)
    {
        TemplateServices.Start();
        Canopy.Instance.Audio!.SFXEnabled = sfx;
        World.Build(() =>
        {
            new SceneObject("Audio").AddComponent<AudioAutoButton>();
            var canvasObject = new SceneObject("Canvas");
            RectTransform.Of(canvasObject);
            canvasObject.AddComponent<Canvas>();
            canvasObject.AddComponent<CanvasScaler>();
            var buttonObject = new SceneObject("Button", canvasObject.Transform) { Tag = tag };
            RectTransform.Of(buttonObject).Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f), new Vector2(200f, 200f));
            buttonObject.AddComponent<Image>();
            buttonObject.AddComponent<Button>();
            var label = new SceneObject("Label", canvasObject.Transform);
            RectTransform.Of(label).Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(500f, 500f), new Vector2(200f, 200f));
            label.AddComponent<Image>();
        });
        Press(200f, 200f);
        Press(200f, 200f);
        Press(600f, 600f); // a plain picture: no control, no click
        Assert.Equal(clicks * 2, TemplateServices.PlayedCount("auto-button"));
    }

    /// <summary>
    /// Down and up are fed in separate frames at the same point, so that the UI sees a full click.
    /// </summary>
    private static void Press(float x, float y)
    {
        Input.SetPointer(new Vector2(x, y), true, false, false);
        Step();
        Input.SetPointer(new Vector2(x, y), false, false, false);
        Step();
    }

    [Fact]
    public void ReorderableListGrowsWithEmptyEntriesAndShrinksFromTheEnd()
    {
        InspectorReorderableList list = InspectorReorderableList.Instance!;
        list.OrderedList.Add(new BaseReorderData("first"));
        // Growing from 1 to 3 keeps the first entry and appends two whose stringValue is null;
        // asking for the current size again changes nothing.
        list.SetListSize(3);
        Assert.Equal(new[] { "first", null, null }, list.OrderedList.Select(e => e.stringValue));
        list.SetListSize(3);
        Assert.Equal(3, list.OrderedList.Count);
        list.SetListSize(1);
        Assert.Equal("first", Assert.Single(list.OrderedList).stringValue);
        list.SetListSize(0);
        Assert.Empty(list.OrderedList);
    }
}
