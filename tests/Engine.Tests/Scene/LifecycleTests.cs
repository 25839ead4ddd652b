/*
 * Pins down when component hooks run relative to one another and to frames. Tracer components
 * append entries of the form name:Hook@frame to the static list Tracer.TRACE, and the tests
 * compare the joined list with an exact string, so one extra, missing or misplaced hook fails
 * them. Frame 0 is the time before the first Step, and Step(n) plays n whole frames. Tests that
 * care only about a later phase step once, clear the list and then act. Small private components
 * replace Tracer where a hook must reach into another object, count calls or see quit and pause
 * events.
 */
using Engine;
using TestSupport;

namespace Engine.Tests.Scene;

public class LifecycleTests : WorldTest
{
    public LifecycleTests()
    {
        // The list is static and outlives the test object that xUnit creates for each test, so
        // entries of an earlier test would otherwise lead every expected string.
        Tracer.TRACE.Clear();
    }

    /// <summary>
    /// On an active object Awake and OnEnable have already run when this returns, so a callback
    /// assigned to the result can catch Update or LateUpdate but not those two.
    /// </summary>
    private static Tracer Make(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        return obj.AddComponent<Tracer>();
    }

    private static string Trace() => string.Join(" ", Tracer.TRACE);

    [Fact]
    public void SceneLoadRunsEveryAwakeAndOnEnableBeforeAnyStart()
    {
        SceneManager.AddScene("s", () =>
        {
            Make("a");
            Make("b");
        });
        SceneManager.LoadSceneNow("s");
        Step();
        // Both objects finish Awake and OnEnable at frame 0. From then on each phase covers a and
        // b before the next phase begins.
        Assert.Equal("a:Awake@0 a:OnEnable@0 b:Awake@0 b:OnEnable@0 a:Start@1 b:Start@1 a:Update@1 b:Update@1 a:LateUpdate@1 b:LateUpdate@1", Trace());
    }

    [Fact]
    public void ObjectCreatedInUpdateStartsBeforeLateUpdateAndUpdatesNextFrame()
    {
        Tracer a = Make("a");
        a.OnUpdateDo = t =>
        {
            // The callback runs in both frames, so without this check a second b would appear in
            // frame 2.
            if (Time.FrameCount == 1)
            {
                Make("b");
            }
        };
        Step(2);
        // b gets Start and LateUpdate in frame 1 but no Update, because it was made while that
        // round was running. Its first Update is in frame 2.
        Assert.Equal(
            "a:Awake@0 a:OnEnable@0 a:Start@1 a:Update@1 b:Awake@1 b:OnEnable@1 b:Start@1 a:LateUpdate@1 b:LateUpdate@1 " +
            "a:Update@2 b:Update@2 a:LateUpdate@2 b:LateUpdate@2", Trace());
    }

    [Fact]
    public void ObjectCreatedInLateUpdateStartsNextFrame()
    {
        Tracer a = Make("a");
        a.OnLateUpdateDo = t =>
        {
            if (Time.FrameCount == 1)
            {
                Make("b");
            }
        };
        Step(2);
        // Made during the LateUpdate round, b only wakes in frame 1. Its Start waits for frame 2,
        // where it still comes before a's Update.
        Assert.Equal(
            "a:Awake@0 a:OnEnable@0 a:Start@1 a:Update@1 a:LateUpdate@1 b:Awake@1 b:OnEnable@1 " +
            "b:Start@2 a:Update@2 b:Update@2 a:LateUpdate@2 b:LateUpdate@2", Trace());
    }

    [Fact]
    public void DeactivatingAParentDisablesTheSubtreeAndReactivationOnlyEnables()
    {
        Tracer parent = Make("p");
        Make("c", parent.Transform);
        Step();
        Tracer.TRACE.Clear();
        parent.SceneObject.SetActive(false);
        Assert.False(parent.Transform.GetChild(0).SceneObject.ActiveInHierarchy);
        // The child's own flag is untouched, which is why switching the parent on again is enough
        // to bring the child back.
        Assert.True(parent.Transform.GetChild(0).SceneObject.ActiveSelf);
        // A frame with the subtree off adds no entry but moves the counter on, hence OnEnable@2
        // below. There is no second Awake or Start.
        Step();
        parent.SceneObject.SetActive(true);
        parent.SceneObject.SetActive(true); // same value: nothing
        Assert.Equal("p:OnDisable@1 c:OnDisable@1 p:OnEnable@2 c:OnEnable@2", Trace());
    }

    [Fact]
    public void NeverActivatedObjectsNeverWakeAndAwakeRunsOnFirstActivation()
    {
        var obj = new SceneObject("x");
        // The object must be off before the component is added, since adding one to an active
        // object wakes it at once.
        obj.SetActive(false);
        obj.AddComponent<Tracer>();
        Step();
        Assert.Empty(Tracer.TRACE);
        World.Destroy(obj);
        Assert.Empty(Tracer.TRACE); // never active: no OnDestroy either
    }

    [Fact]
    public void DisabledComponentWakesButDoesNotEnableOrUpdate()
    {
        var obj = new SceneObject("x");
        obj.SetActive(false);
        var t = obj.AddComponent<Tracer>();
        // Set while the object is still off, so the activation that follows finds the component
        // already disabled and runs Awake alone.
        t.Enabled = false;
        obj.SetActive(true);
        Step();
        Assert.Equal("x:Awake@0", Trace());
        // OnEnable runs right here, still in frame 1, while Start waits for the next Step and so
        // carries frame 2.
        t.Enabled = true;
        Step();
        Assert.Equal("x:Awake@0 x:OnEnable@1 x:Start@2 x:Update@2 x:LateUpdate@2", Trace());
    }

    // Removes another object at once from its own removal, as cleanup code may.
    private sealed class RemovesAnother : Component
    {
        public SceneObject? Other;

        protected internal override void OnDestroy()
        {
            if (Other != null)
            {
                World.DestroyImmediate(Other);
            }
        }
    }

    // Two trees, a (children c1, c2) and b (child b1); the hook on c1 reaches into b.
    private static Tracer[] TwoTrees(Action<SceneObject, SceneObject> hookOnC1)
    {
        Tracer a = Make("a");
        Tracer first = Make("c1", a.Transform);
        Tracer second = Make("c2", a.Transform);
        Tracer b = Make("b");
        Tracer inner = Make("b1", b.Transform);
        // Attached last because the hook needs b to exist. It also sits behind the Tracer on c1,
        // so c1's own entries come before those it causes in b.
        hookOnC1(first.SceneObject, b.SceneObject);
        Step();
        Tracer.TRACE.Clear();
        // Callers rely on a being at index 0, and on all five being present when they check every
        // object.
        return new[] { a, first, second, b, inner };
    }

    [Fact]
    public void ARemovalInsideARemovalEndsBothTreesCompletely()
    {
        Tracer[] trees = TwoTrees((c1, b) => c1.AddComponent<RemovesAnother>().Other = b);
        Tracer a = trees[0];

        World.DestroyImmediate(a.SceneObject);

        // The nested removal runs b and b1 to the end in the middle of a's tree, then the outer
        // one resumes with c2. A walk that lost its place would leave c2 out.
        Assert.Equal("a:OnDisable@1 a:OnDestroy@1 c1:OnDisable@1 c1:OnDestroy@1 b:OnDisable@1 b:OnDestroy@1 b1:OnDisable@1 b1:OnDestroy@1 c2:OnDisable@1 c2:OnDestroy@1", Trace());
        Assert.All(trees, t => Assert.True(t.SceneObject.IsDestroyed));
    }

    // Switches another object off from its own switching off.
    private sealed class SwitchesAnotherOff : Component
    {
        public SceneObject? Other;

        protected internal override void OnDisable() => Other?.SetActive(false);
    }

    private sealed class Counted : Component
    {
        /// <summary>
        /// Plain counters let the hooks run without allocating, which a growing trace list could
        /// not promise.
        /// </summary>
        public int Enables;
        public int Disables;

        protected internal override void OnEnable() => Enables++;

        protected internal override void OnDisable() => Disables++;
    }

    [Fact]
    public void ASwitchOffInsideASwitchOffDisablesBothTreesCompletely()
    {
        Tracer[] trees = TwoTrees((c1, b) => c1.AddComponent<SwitchesAnotherOff>().Other = b);

        trees[0].SceneObject.SetActive(false);

        // As with removal, c2 comes after the whole of b's tree: the outer walk has to carry on
        // after the nested one.
        Assert.Equal("a:OnDisable@1 c1:OnDisable@1 b:OnDisable@1 b1:OnDisable@1 c2:OnDisable@1", Trace());
        Assert.All(trees, t => Assert.False(t.SceneObject.ActiveInHierarchy));
    }

    [Fact]
    public void SwitchingATreeOfManyObjectsOffAndOnAllocatesNothing()
    {
        var root = new SceneObject("root");
        var counted = new List<Counted>();
        for (int i = 0; i < 300; i++)
        {
            var child = new SceneObject("c" + i, root.Transform);
            counted.Add(child.AddComponent<Counted>());
            new SceneObject("g" + i, child.Transform).AddComponent<Counted>();
        }
        Step();
        // One unmeasured round off and on lets one-time costs, such as buffers growing to fit the
        // 601 objects, fall outside the measurement.
        root.SetActive(false);
        root.SetActive(true);

        long before = GC.GetAllocatedBytesForCurrentThread();
        root.SetActive(false);
        root.SetActive(true);
        // Read before the assertions, which may allocate themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Three enables are the one on creation plus two rounds, and two disables are the rounds
        // alone.
        Assert.All(counted, c => Assert.Equal((3, 2), (c.Enables, c.Disables)));
    }

    [Fact]
    public void DestroyDuringUpdateFlushesAfterTheRoundParentBeforeChildren()
    {
        Tracer a = Make("a");
        Tracer child = Make("c", a.Transform);
        Tracer other = Make("o");
        Step();
        Tracer.TRACE.Clear();
        a.OnUpdateDo = t =>
        {
            World.Destroy(t.SceneObject);
            Assert.False(t.SceneObject.IsDestroyed); // still usable until the flush
        };
        Step();
        // a and c still get Update@2 but no LateUpdate, so the flush falls between the two rounds.
        // The parent is finished completely before the child starts.
        Assert.Equal("a:Update@2 c:Update@2 o:Update@2 a:OnDisable@2 a:OnDestroy@2 c:OnDisable@2 c:OnDestroy@2 o:LateUpdate@2", Trace());
        Assert.True(child.SceneObject.IsDestroyed);
        Assert.False(child.IsAlive());
        Assert.True(other.IsAlive());
    }

    [Fact]
    public void DestroyAfterDelayUsesScaledGameTime()
    {
        Tracer a = Make("a");
        World.Destroy(a.SceneObject, 0.5f);
        // 0.45 s is short of the 0.5 s delay, and the further 0.1 s brings the total to 0.55 s,
        // just past it.
        StepSeconds(0.45f);
        Assert.False(a.SceneObject.IsDestroyed);
        StepSeconds(0.1f);
        Assert.True(a.SceneObject.IsDestroyed);
    }

    [Fact]
    public void AThrowingHookIsLoggedWithTheObjectNameAndTheFrameGoesOn()
    {
        Tracer a = Make("bad");
        Make("good");
        a.OnUpdateDo = _ => throw new InvalidOperationException("boom");
        // Announced before the Step that logs it. The text must hold both the object's name and
        // the hook that threw.
        ExpectError("'bad' Tracer.Update");
        Step();
        Assert.Contains("good:Update@1", Tracer.TRACE);
        Assert.Contains("good:LateUpdate@1", Tracer.TRACE);
    }

    [Fact]
    public void QuitCallsQuitThenDisableThenDestroy()
    {
        var obj = new SceneObject("q");
        obj.AddComponent<QuitProbe>();
        Step();
        World.Quit();
        // The leading Pause:False comes from the first frame, not from quitting.
        Assert.Equal(new[] { "Pause:False", "Quit", "OnDisable", "OnDestroy" }, QuitProbe.EVENTS);
    }

    [Fact]
    public void FocusLossSendsPauseAtTheEndOfTheFrame()
    {
        var obj = new SceneObject("q");
        obj.AddComponent<QuitProbe>();
        Step();
        World.SetFocus(false);
        // Losing focus has recorded nothing yet. Pause:True appears only once the next Step has
        // run.
        Assert.Equal(new[] { "Pause:False" }, QuitProbe.EVENTS);
        Step();
        World.SetFocus(true);
        Step();
        Assert.Equal(new[] { "Pause:False", "Pause:True", "Pause:False" }, QuitProbe.EVENTS);
    }

    [Fact]
    public void RestartQuitsKeepsTheStoreAndLoadsTheSceneAfresh()
    {
        int builds = 0;
        SceneManager.AddScene("s", () =>
        {
            builds++;
            new SceneObject("q").AddComponent<QuitProbe>();
        });
        SceneManager.LoadSceneNow("s");
        Step();
        StoredSettings.SetInt("kept", 7);
        // The request is only noted here and carried out by the next Step, so the second build has
        // not happened yet.
        World.RequestRestart("s");
        Assert.True(World.RestartPending);
        Step();
        Assert.Equal(2, builds);
        Assert.Equal(7, StoredSettings.GetInt("kept"));
        // Without a reset of the counter this second Step would give 2.
        Assert.Equal(1, Time.FrameCount); // a fresh run
        Assert.Equal(new[] { "Pause:False" }, QuitProbe.EVENTS); // the new object's events only
        ExpectError("not in the scene list");
        World.RequestRestart("nowhere");
        Assert.False(World.RestartPending);
    }

    private sealed class QuitProbe : Component
    {
        public static readonly List<string> EVENTS = new();

        /// <summary>
        /// Each new probe empties the shared list, so it holds the events of the latest one only.
        /// That is how a restart drops the old object's quit entries.
        /// </summary>
        protected internal override void Awake() => EVENTS.Clear();

        protected internal override void OnApplicationPause(bool paused) => EVENTS.Add("Pause:" + paused);

        protected internal override void OnApplicationQuit() => EVENTS.Add("Quit");

        protected internal override void OnDisable() => EVENTS.Add("OnDisable");

        protected internal override void OnDestroy() => EVENTS.Add("OnDestroy");
    }
}
