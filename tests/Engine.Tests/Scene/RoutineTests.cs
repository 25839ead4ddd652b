/*
 * Checks when routines resume, how they are stopped and what happens when they fail. Tests run
 * Tracer.Trace or a local iterator through StartRoutine, advance the world with Step, and read "R"
 * entries, where R0 marks the start and Rn the return from the nth yield. Make uses up frame 1
 * first, so a routine started directly by a test begins in frame 1, and one started from an Update
 * callback begins in frame 2.
 */
using System.Collections;
using Engine;
using TestSupport;

namespace Engine.Tests.Scene;

public class RoutineTests : WorldTest
{
    public RoutineTests()
    {
        Tracer.TRACE.Clear();
    }

    private static string Trace() => string.Join(" ", Tracer.TRACE.Where(t => t.Contains(":R") || t.Contains("Update")));

    /// <summary>
    /// Returns a tracer whose Start has already run and whose trace is empty, with the frame count
    /// at 1.
    /// </summary>
    private static Tracer Make()
    {
        var t = new SceneObject("t").AddComponent<Tracer>();
        Step(); // settle Start
        Tracer.TRACE.Clear();
        return t;
    }

    public static IEnumerable<object[]> Yields()
    {
        // yielded value, trace of frames 1-4 relative to a start inside frame 1's Update
        yield return new object[] { "null", "t:R0@2 t:R1@3" };
        // A wait of zero seconds still costs a frame, just like null.
        yield return new object[] { "seconds0", "t:R0@2 t:R1@3" };
        // 0.05 s is three frames of 1/60 s, so a start in frame 2 resumes in frame 5.
        yield return new object[] { "seconds", "t:R0@2 t:R1@5" };
        // The condition is tested at the yield itself, so one that is already true continues
        // within the same frame.
        yield return new object[] { "untilTrue", "t:R0@2 t:R1@2" };
        yield return new object[] { "endOfFrame", "t:R0@2 t:R1@2" };
        // The inner routine takes one frame for its own null, and the outer one adds no further
        // delay.
        yield return new object[] { "nested", "t:R0@2 t:R1@3" };
    }

    [Theory]
    [MemberData(nameof(Yields))]
    public void EachYieldResumesInItsPhase(string kind, string expected)
    {
        Tracer t = Make();
        object? yielded = kind switch
        {
            "null" => null,
            "seconds0" => new WaitForSeconds(0f),
            "seconds" => new WaitForSeconds(0.05f), // 3 frames of 1/60 s
            "untilTrue" => new WaitUntil(() => true),
            "endOfFrame" => WaitForEndOfFrame.INSTANCE,
            "nested" => Inner(),
            _ => throw new ArgumentException(kind),
        };
        bool started = false;
        t.OnUpdateDo = tracer =>
        {
            if (!started)
            {
                // Update runs in all four frames; the flag keeps it to a single routine.
                started = true;
                tracer.StartRoutine(tracer.Trace(new object?[] { yielded }));
            }
        };
        Step(4);
        Assert.Equal(expected, string.Join(" ", Tracer.TRACE.Where(x => x.Contains(":R"))));
    }

    private static IEnumerator Inner()
    {
        yield return null;
    }

    [Fact]
    public void RoutinesResumeAfterUpdateAndBeforeLateUpdate()
    {
        Tracer t = Make();
        t.StartRoutine(t.Trace(null, null));
        Step();
        // StartRoutine runs the body up to its first yield at once, which gives R0@1; the rest
        // continues between Update and LateUpdate.
        Assert.Equal("t:R0@1 t:Update@2 t:R1@2 t:LateUpdate@2", string.Join(" ", Tracer.TRACE));
    }

    [Fact]
    public void WaitUntilIsTestedOncePerFrame()
    {
        Tracer t = Make();
        int tests = 0;
        // The count is 1 here, so the condition becomes true in frame 4: tests in frames 1, 2, 3
        // and 4 make four, and the fifth Step adds none.
        int frameReady = Time.FrameCount + 3;
        t.StartRoutine(t.Trace(new WaitUntil(() =>
        {
            tests++;
            return Time.FrameCount >= frameReady;
        })));
        Step(5);
        Assert.Equal(4, tests); // at the yield, then frames +1, +2, +3
        Assert.Contains("t:R1@" + frameReady, Tracer.TRACE);
    }

    [Fact]
    public void DeactivationStopsRoutinesButDisablingDoesNot()
    {
        Tracer t = Make();
        t.StartRoutine(t.Trace(null, null, null));
        t.Enabled = false;
        Step();
        Assert.Contains(Tracer.TRACE, x => x.StartsWith("t:R1"));
        t.SceneObject.SetActive(false);
        // Reactivating does not bring the routine back, so R2 never appears although the routine
        // had yields left.
        t.SceneObject.SetActive(true);
        Step(3);
        Assert.DoesNotContain(Tracer.TRACE, x => x.StartsWith("t:R2"));
    }

    [Fact]
    public void StartingOnAnInactiveObjectFailsWithAnError()
    {
        Tracer t = Make();
        t.SceneObject.SetActive(false);
        Tracer.TRACE.Clear();
        ExpectError("is inactive");
        // The caller still gets a handle, already done, and the body never runs: not even R0 is
        // traced.
        Routine r = t.StartRoutine(t.Trace());
        Assert.True(r.IsDone);
        Assert.Empty(Tracer.TRACE);
    }

    [Fact]
    public void StopByHandleEnumeratorAndName()
    {
        Tracer t = Make();
        Routine a = t.StartRoutine(t.Trace(null, null));
        IEnumerator body = t.Trace(null, null);
        t.StartRoutine(body);
        t.StopRoutine(a);
        // A routine can also be stopped through the enumerator that was passed to StartRoutine.
        t.StopRoutine(body);
        Step(3);
        Assert.Equal(new[] { "t:R0@1", "t:R0@1" }, Tracer.TRACE.Where(x => x.Contains(":R")));
        // The explicit array matters: a bare null would be taken as the params array itself, and
        // Trace would fail on its Length.
        t.StartRoutine(t.Trace(new object?[] { null }));
        t.StopRoutine("Trace");
        Step(2);
        Assert.DoesNotContain(Tracer.TRACE, x => x.StartsWith("t:R1"));
    }

    [Fact]
    public void OuterResumesInThePhaseTheInnerCompletes()
    {
        Tracer t = Make();
        var log = new List<string>();
        IEnumerator InnerSeconds()
        {
            // 0.03 s is 1.8 frames, so it takes two: frame 1 to 3, then 3 to 5. The outer routine
            // goes on in the same frame, whether it yields the enumerator or a started routine.
            yield return new WaitForSeconds(0.03f);
            log.Add("inner@" + Time.FrameCount);
        }
        IEnumerator Outer()
        {
            yield return InnerSeconds();
            log.Add("outer@" + Time.FrameCount);
            yield return t.StartRoutine(InnerSeconds());
            log.Add("outer2@" + Time.FrameCount);
        }
        t.StartRoutine(Outer());
        Step(6);
        Assert.Equal(new[] { "inner@3", "outer@3", "inner@5", "outer2@5" }, log);
    }

    [Fact]
    public void AThrowingRoutineIsLoggedAndEnds()
    {
        Tracer t = Make();
        IEnumerator Bad()
        {
            // Yielding first moves the exception out of StartRoutine and into a later Step.
            yield return null;
            throw new InvalidOperationException("kaput");
        }
        Routine r = t.StartRoutine(Bad());
        ExpectError("routine Bad on 't'");
        Step(2);
        Assert.True(r.IsDone);
    }
}
