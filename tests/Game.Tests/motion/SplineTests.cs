/*
 * Checks the Bezier spline against paths whose points, speeds and lengths can be worked out by
 * hand. The helpers attach a Spline to a new scene object, fill in points and modes and calculate
 * the length distribution; the tests then read or edit it. Every third point (0, 3, 6) is an
 * anchor on the path, and the points between are handles. A mode belongs to a joint, an anchor
 * with its neighbouring handles, so there is one more mode than curves.
 */
using System.Numerics;
using Engine;
using TestSupport;
using TXGameplay;
using Mode = TXGameplay.Spline.BezierControlPointMode;

namespace Game.Tests.Motion;

public class SplineTests : WorldTest
{
    private const float TOLERANCE = 1e-4f;

    /// <summary>
    /// Points must be set before the modes, because CurveCount is worked out from them: seven
    /// points give two curves and so three default modes. The distribution comes last, as it
    /// measures the finished points.
    /// </summary>
    internal static Spline MakeSpline(IEnumerable<Vector3> points, params Mode[] modes)
    {
        var spline = new SceneObject("Spline").AddComponent<Spline>();
        spline.m_points = points.ToList();
        spline.m_modes = modes.Length > 0 ? modes : Enumerable.Repeat(Mode.Free, spline.CurveCount + 1).ToArray();
        spline.CalculateDistribution();
        return spline;
    }

    // Two straight curves along x: lengths 1 and 3, each linear in its own parameter.
    private static Spline TwoCurves(bool distributed)
    {
        Spline spline = MakeSpline(new Vector3[]
        {
            new(0, 0, 0), new(1f / 3f, 0, 0), new(2f / 3f, 0, 0), new(1, 0, 0),
            new(2, 0, 0), new(3, 0, 0), new(4, 0, 0),
        });
        spline.m_distributedEvaluation = distributed;
        return spline;
    }

    /// <summary>
    /// InitSpline supplies points evenly spaced from x = 1 to 4, so x = 1 + 3t and the speed is 3
    /// all along.
    /// </summary>
    private static Spline DefaultSpline()
    {
        var spline = new SceneObject("Spline").AddComponent<Spline>();
        spline.InitSpline();
        spline.CalculateDistribution();
        return spline;
    }

    /// <summary>
    /// At t = 0.5 the weights are 1/8, 3/8, 3/8 and 1/8, so x = 3/8 + 6/8 + 3/8 = 1.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 1.5f, 0.75f)]
    [InlineData(1f, 3f, 0f)]
    [InlineData(-2f, 0f, 0f)]
    [InlineData(3f, 3f, 0f)]
    public void CubicPointFollowsTheBernsteinFormula(float t, float x, float y)
    {
        // p0 (0,0) p1 (1,1) p2 (2,1) p3 (3,0): x is linear, y peaks at 0.75.
        Vector3 p = Spline.GetPoint(Vector3.Zero, new Vector3(1, 1, 0), new Vector3(2, 1, 0), new Vector3(3, 0, 0), t);
        MathAssert.Near(new Vector3(x, y, 0), p);
    }

    /// <summary>
    /// The steps between neighbouring points are (1,1), (1,0) and (1,-1). At t = 0.5 their weights
    /// 0.75, 1.5 and 0.75 add up to (3, 0).
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, 3f)]
    [InlineData(0.5f, 3f, 0f)]
    [InlineData(1f, 3f, -3f)]
    [InlineData(2f, 3f, -3f)]
    public void CubicDerivativeIsClamped(float t, float dx, float dy)
    {
        Vector3 d = Spline.GetFirstDerivative(Vector3.Zero, new Vector3(1, 1, 0), new Vector3(2, 1, 0), new Vector3(3, 0, 0), t);
        MathAssert.Near(new Vector3(dx, dy, 0), d);
    }

    /// <summary>
    /// The derivative 2(1-t)(p1-p0) + 2t(p2-p1) uses t as given: t = 2 gives -2(1,1) + 4(1,-1) =
    /// (2,-6), where a clamped t would give (2,-2).
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0.5f, 2f, 0f)]
    [InlineData(2f, 2f, 0f, 2f, -6f)]
    [InlineData(-1f, 0f, 0f, 2f, 6f)]
    public void QuadraticClampsThePointButNotTheDerivative(float t, float x, float y, float dx, float dy)
    {
        Vector3 p0 = Vector3.Zero, p1 = new(1, 1, 0), p2 = new(2, 0, 0);
        MathAssert.Near(new Vector3(x, y, 0), Spline.GetPoint(p0, p1, p2, t));
        MathAssert.Near(new Vector3(dx, dy, 0), Spline.GetFirstDerivative(p0, p1, p2, t));
    }

    /// <summary>
    /// Neighbouring curves share an anchor, so the count is (points - 1) / 3, and a single point
    /// makes no curve.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(4, 1)]
    [InlineData(7, 2)]
    [InlineData(10, 3)]
    public void CurveCountFromPointCount(int points, int curves)
    {
        var spline = new SceneObject().AddComponent<Spline>();
        spline.m_points = Enumerable.Range(0, points).Select(i => new Vector3(i, 0, 0)).ToList();
        Assert.Equal(curves, spline.CurveCount);
        Assert.Equal(points, spline.ControlPointCount);
    }

    /// <summary>
    /// Without distribution each curve gets half of t: 0.75 * 2 = 1.5 picks the second curve at
    /// 0.5, so x = 1 + 3 * 0.5 = 2.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 4f)]
    [InlineData(5f, 4f)]
    [InlineData(-1f, 0f)]
    [InlineData(0.125f, 0.25f)]
    [InlineData(0.75f, 2.5f)]
    public void GetPointClampsToTheEnds(float t, float x)
    {
        MathAssert.Near(new Vector3(x, 0, 0), TwoCurves(distributed: false).GetPoint(t));
    }

    /// <summary>
    /// The curves get 0.25 and 0.75 of t, their shares of the total length 4. For t = 0.625 the
    /// second curve is at (0.625 - 0.25) / 0.75 = 0.5, so x = 2.5.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1f)]
    [InlineData(0.125f, 0.5f)]
    [InlineData(0.625f, 2.5f)]
    [InlineData(0.99999f, 4f)]
    public void DistributedEvaluationSpreadsTByLength(float t, float x)
    {
        Spline spline = TwoCurves(distributed: true);
        Assert.Equal(0.25f, spline.SegmentDistribution[0], 3);
        Assert.Equal(0.75f, spline.SegmentDistribution[1], 3);
        MathAssert.Near(new Vector3(x, 0, 0), spline.GetPoint(t), 0.01f);
    }

    /// <summary>
    /// The rows match 1 / accuracy with accuracy held to 5..1000, so 0 and negative values give 0.2
    /// instead of an unusable step.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.2f)]
    [InlineData(-3f, 0.2f)]
    [InlineData(2f, 0.2f)]
    [InlineData(5f, 0.2f)]
    [InlineData(10f, 0.1f)]
    [InlineData(100f, 0.01f)]
    [InlineData(1000f, 0.001f)]
    [InlineData(5000f, 0.001f)]
    public void AccuracyToStepSize(float accuracy, float step)
    {
        Assert.Equal(step, Spline.AccuracyToStepSize(accuracy), 6);
    }

    [Fact]
    public void LengthIsOrderFreeZeroForAnEmptyRangeAndExactForAStraightCurve()
    {
        Spline spline = DefaultSpline();
        Assert.Equal(3f, spline.GetLengthApproximately(0f, 1f, 100f), 4);
        Assert.Equal(spline.GetLengthApproximately(0.2f, 0.7f, 10f), spline.GetLengthApproximately(0.7f, 0.2f, 10f));
        Assert.Equal(1.5f, spline.GetLengthApproximately(0.2f, 0.7f, 10f), 4);
        Assert.Equal(0f, spline.GetLengthApproximately(0.5f, 0.5f, 10f));
        Assert.Equal(3f, spline.GetLengthApproximately(-1f, 2f, 10f), 4);
    }

    /// <summary>
    /// The range is 1e-6 wide, and accuracy 100 steps by a hundredth of it. Floats near 0.3 lie
    /// about 3e-8 apart, so adding 1e-8 rounds back to the same t. The sampling runs on another
    /// thread so that an endless loop fails the test by timeout instead of hanging the run.
    /// </summary>
    [Fact]
    public async Task LengthOfARangeNarrowerThanTheFloatStepAtItEnds()
    {
        Spline spline = DefaultSpline();
        // A float t near 0.3 does not move by a step of 1e-8; the sampling must still end.
        float length = await Task.Run(() => spline.GetLengthApproximately(0.3f, 0.300001f, 100f)).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.InRange(length, 0f, 1e-4f);
    }

    /// <summary>
    /// The exact length of this curve is 2, its chord is 1 and the polygon through its control
    /// points is 3, so the range rules out both of those.
    /// </summary>
    [Fact]
    public void LengthOfACurvedPathIsMoreThanItsChord()
    {
        Spline spline = MakeSpline(new Vector3[] { new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0) });
        float length = spline.GetLengthApproximately(0f, 1f, 1000f);
        Assert.InRange(length, 1.9f, 2.1f);
    }

    /// <summary>
    /// Accuracy 10 samples t in steps of 0.1 and stops before 1, so the end anchor x = 4 yields t =
    /// 0.9 and x = 1 + 3 * 0.9 = 3.7.
    /// </summary>
    [Fact]
    public void ClosestPointAtTheEndAnchorIsTheLastSampleBeforeOne()
    {
        Spline spline = DefaultSpline();
        Vector3 p = spline.FindClosestPoint(new Vector3(4, 0, 0), out float t, 10f);
        Assert.Equal(0.9f, t, 4);
        MathAssert.Near(new Vector3(3.7f, 0, 0), p);

        p = spline.FindClosestPoint(new Vector3(2.5f, 5f, 0), out t, 10f);
        Assert.Equal(0.5f, t, 4);
        MathAssert.Near(new Vector3(2.5f, 0, 0), p);
    }

    /// <summary>
    /// An equal distance must not replace the best sample so far, or t would come back later than
    /// 0.
    /// </summary>
    [Fact]
    public void ClosestPointTieKeepsTheEarlierSample()
    {
        // A path collapsed onto the origin: every sample is equally far away.
        Spline spline = MakeSpline(Enumerable.Repeat(Vector3.Zero, 4));
        Vector3 p = spline.FindClosestPoint(new Vector3(1f, 1f, 1f), out float t, 10f);
        Assert.Equal(0f, t);
        Assert.Equal(Vector3.Zero, p);
    }

    /// <summary>
    /// Handles shift by the same offset as their own anchor. Point 1 belongs to anchor 0, so moving
    /// anchor 3 leaves it alone, and on an open path point 6 does not follow point 0.
    /// </summary>
    [Fact]
    public void MovingAnAnchorDragsBothHandles()
    {
        Spline spline = MakeSpline(Enumerable.Range(0, 7).Select(i => new Vector3(i, 0, 0)));
        spline.SetControlPoint(3, new Vector3(3, 2, 0));
        MathAssert.Near(new Vector3(2, 2, 0), spline.GetControlPoint(2));
        MathAssert.Near(new Vector3(3, 2, 0), spline.GetControlPoint(3));
        MathAssert.Near(new Vector3(4, 2, 0), spline.GetControlPoint(4));
        MathAssert.Near(new Vector3(1, 0, 0), spline.GetControlPoint(1));

        spline.SetControlPoint(0, new Vector3(0, 0, 1));
        MathAssert.Near(new Vector3(1, 0, 1), spline.GetControlPoint(1));
        MathAssert.Near(new Vector3(6, 0, 0), spline.GetControlPoint(6));
    }

    /// <summary>
    /// In a loop, points 0 and 6 form one joint with handles 1 and 5, so moving either end shifts
    /// all four by the same offset. Free modes keep the handles independent of each other.
    /// </summary>
    [Fact]
    public void MovingTheFirstAnchorOfALoopMovesTheLastAnchorAndItsHandle()
    {
        Spline spline = MakeSpline(new Vector3[]
        {
            new(0, 0, 0), new(1, 0, 0), new(2, 1, 0), new(2, 2, 0), new(2, 3, 0), new(-1, 1, 0), new(0, 0, 0),
        });
        spline.Loop = true;
        spline.SetControlPoint(0, new Vector3(0, -1, 0));
        MathAssert.Near(new Vector3(0, -1, 0), spline.GetControlPoint(0));
        MathAssert.Near(new Vector3(0, -1, 0), spline.GetControlPoint(6));
        MathAssert.Near(new Vector3(1, -1, 0), spline.GetControlPoint(1));
        MathAssert.Near(new Vector3(-1, 0, 0), spline.GetControlPoint(5));

        spline.SetControlPoint(6, new Vector3(0, 0, 0));
        MathAssert.Near(Vector3.Zero, spline.GetControlPoint(0));
        MathAssert.Near(new Vector3(1, 0, 0), spline.GetControlPoint(1));
        MathAssert.Near(new Vector3(-1, 1, 0), spline.GetControlPoint(5));
    }

    /// <summary>
    /// Mirrored reflects the moved handle through anchor (3, 0): 2 * (3, 0) - (2, 1) = (4, -1).
    /// Aligned takes only the direction (1, -1) and keeps the opposite handle's old distance of 2
    /// from the anchor, about (4.41, -1.41).
    /// </summary>
    public static TheoryData<Mode, float, float> InnerJointModes => new()
    {
        // The incoming handle (2) moves to (2, 1); the outgoing handle (4) starts at (5, 0).
        { Mode.Free, 5f, 0f },
        { Mode.Mirrored, 4f, -1f },
        { Mode.Aligned, 3f + 2f / MathF.Sqrt(2f), -2f / MathF.Sqrt(2f) },
    };

    [Theory]
    [MemberData(nameof(InnerJointModes))]
    public void InnerJointModeMovesTheOppositeHandle(Mode mode, float x, float y)
    {
        Spline spline = MakeSpline(new Vector3[]
        {
            new(0, 0, 0), new(1, 0, 0), new(2, 0, 0), new(3, 0, 0), new(5, 0, 0), new(6, 0, 0), new(7, 0, 0),
        }, Mode.Free, mode, Mode.Free);
        spline.SetControlPoint(2, new Vector3(2, 1, 0));
        MathAssert.Near(new Vector3(x, y, 0), spline.GetControlPoint(4));
        MathAssert.Near(new Vector3(2, 1, 0), spline.GetControlPoint(2));
    }

    /// <summary>
    /// Points 2, 3 and 4 share joint 1, so a mode set through one is read back through the others.
    /// The mirrored handle is 2 * (3, 0, 0) - (3, 0, 2) = (3, 0, -2).
    /// </summary>
    [Fact]
    public void OutgoingHandleChangeMirrorsOntoTheIncomingOne()
    {
        Spline spline = MakeSpline(Enumerable.Range(0, 7).Select(i => new Vector3(i, 0, 0)), Mode.Free, Mode.Free, Mode.Free);
        spline.SetControlPointMode(4, Mode.Mirrored);
        Assert.Equal(Mode.Mirrored, spline.GetControlPointMode(2));
        Assert.Equal(Mode.Mirrored, spline.GetControlPointMode(3));
        spline.SetControlPoint(4, new Vector3(3, 0, 2));
        MathAssert.Near(new Vector3(3, 0, -2), spline.GetControlPoint(2));
    }

    [Fact]
    public void EndJointsOfAnOpenPathAreNotEnforcedButLoopJointsAre()
    {
        // MakeSpline copies the array into a list, so edits to the open spline do not reach the
        // loop.
        var points = new Vector3[]
        {
            new(0, 0, 0), new(1, 0, 0), new(2, 1, 0), new(2, 2, 0), new(2, 3, 0), new(-1, 1, 0), new(0, 0, 0),
        };
        Spline open = MakeSpline(points, Mode.Mirrored, Mode.Free, Mode.Mirrored);
        open.SetControlPoint(1, new Vector3(1, 1, 0));
        MathAssert.Near(new Vector3(-1, 1, 0), open.GetControlPoint(5));

        // Closing the loop must overwrite the last mode, Free, with the first joint's Mirrored,
        // since both ends become one joint.
        Spline loop = MakeSpline(points, Mode.Mirrored, Mode.Free, Mode.Free);
        loop.Loop = true;
        Assert.Equal(Mode.Mirrored, loop.GetControlPointMode(6));
        // Closing the loop enforced joint 0: handle 1 mirrors the handle before the end.
        MathAssert.Near(new Vector3(1, -1, 0), loop.GetControlPoint(1));
        loop.SetControlPoint(1, new Vector3(1, 1, 0));
        MathAssert.Near(new Vector3(-1, -1, 0), loop.GetControlPoint(5));
        loop.SetControlPointMode(6, Mode.Free);
        Assert.Equal(Mode.Free, loop.GetControlPointMode(0));
    }

    /// <summary>
    /// The index counts joints, so on a single curve 0 and 2 add nothing. Index 1 puts an anchor
    /// midway between x = 1 and x = 4 with a handle 1 to either side. The three points go between
    /// the old handles, which pushes the one at x = 3 to index 5.
    /// </summary>
    [Fact]
    public void AddPointAtIndexSplitsBetweenTheAnchors()
    {
        Spline spline = DefaultSpline();
        spline.AddPointAtIndex(0);
        Assert.Equal(4, spline.ControlPointCount);
        spline.AddPointAtIndex(2);
        Assert.Equal(4, spline.ControlPointCount);

        spline.AddPointAtIndex(1);
        Assert.Equal(7, spline.ControlPointCount);
        MathAssert.Near(new Vector3(1.5f, 0, 0), spline.GetControlPoint(2));
        MathAssert.Near(new Vector3(2.5f, 0, 0), spline.GetControlPoint(3));
        MathAssert.Near(new Vector3(3.5f, 0, 0), spline.GetControlPoint(4));
        MathAssert.Near(new Vector3(3, 0, 0), spline.GetControlPoint(5));
        Assert.Equal(3, spline.m_modes.Length);
    }

    /// <summary>
    /// Index 2 splits the second curve: the new anchor, at index 6, is the midpoint of (2, 2, 0)
    /// and (0, 0, 0), and the closing anchor moves on to index 9.
    /// </summary>
    [Fact]
    public void AddPointOnALoopKeepsItClosed()
    {
        Spline spline = MakeSpline(new Vector3[]
        {
            new(0, 0, 0), new(1, 0, 0), new(2, 1, 0), new(2, 2, 0), new(2, 3, 0), new(-1, 1, 0), new(0, 0, 0),
        }, Mode.Aligned, Mode.Aligned, Mode.Aligned);
        spline.Loop = true;
        spline.AddPointAtIndex(2);
        Assert.Equal(10, spline.ControlPointCount);
        Assert.Equal(spline.GetControlPoint(0), spline.GetControlPoint(9));
        Assert.Equal(4, spline.m_modes.Length);
        MathAssert.Near(new Vector3(1, 1, 0), spline.GetControlPoint(6));
    }

    [Fact]
    public void ResetGivesOneStraightFreeCurve()
    {
        var spline = new SceneObject().AddComponent<Spline>();
        spline.InitSpline();
        Assert.Equal(new[] { new Vector3(1, 0, 0), new Vector3(2, 0, 0), new Vector3(3, 0, 0), new Vector3(4, 0, 0) }, spline.Points);
        Assert.Equal(new[] { Mode.Free, Mode.Free }, spline.m_modes);
        // InitSpline must leave a list that already holds a point as it is, rather than put the
        // four defaults back.
        spline.Points = new List<Vector3> { Vector3.Zero };
        spline.InitSpline();
        Assert.Single(spline.Points);
    }

    /// <summary>
    /// Position and rotation both apply to points, but only rotation to velocities. SetControlPoint
    /// takes a world position and GetControlPoint returns a local one: (0, 12, -4) less the
    /// position is (0, 2, -4), which turns back to (4, 2, 0).
    /// </summary>
    [Fact]
    public void WorldSpaceSplineFollowsItsObject()
    {
        Spline spline = DefaultSpline();
        spline.m_isInWorldSpace = true;
        spline.Transform.Position = new Vector3(0, 10, 0);
        spline.Transform.Rotation = Rotations.Euler(0, 90, 0);
        // Local +x turns to world -z.
        MathAssert.Near(new Vector3(0, 10, -1), spline.GetPoint(0));
        MathAssert.Near(new Vector3(0, 0, -3), spline.GetVelocity(0.5f));
        MathAssert.Near(new Vector3(1, 0, 0), spline.GetPointInternal(0f, false));

        spline.SetControlPoint(3, new Vector3(0, 12, -4));
        MathAssert.Near(new Vector3(4, 2, 0), spline.GetControlPoint(3));

        // Closing the loop on a moved world-space spline keeps the first anchor in place.
        spline.Loop = true;
        // Handing the local first anchor to SetControlPoint unchanged would convert it as if it
        // were a world position and move it.
        MathAssert.Near(new Vector3(1, 0, 0), spline.GetControlPoint(0));
        MathAssert.Near(new Vector3(1, 0, 0), spline.GetControlPoint(3));
    }

    [Fact]
    public void LocalSplineVelocityIsThePlainDerivative()
    {
        Spline spline = DefaultSpline();
        spline.Transform.Position = new Vector3(5, 5, 5);
        MathAssert.Near(new Vector3(3, 0, 0), spline.GetVelocity(0.3f));
        MathAssert.Near(new Vector3(3, 0, 0), spline.GetVelocity(1f));
        MathAssert.Near(new Vector3(1, 0, 0), spline.GetPoint(0));
    }

    /// <summary>
    /// Dividing each length by a total of 0 would give NaN, so the two curves must share t equally
    /// instead.
    /// </summary>
    [Fact]
    public void ZeroLengthPathDistributesEvenlyWithoutNaN()
    {
        Spline spline = MakeSpline(Enumerable.Repeat(new Vector3(2, 2, 2), 7));
        spline.m_distributedEvaluation = true;
        Assert.Equal(new[] { 0.5f, 0.5f }, spline.SegmentDistribution);
        MathAssert.Near(new Vector3(2, 2, 2), spline.GetPoint(0f));
        MathAssert.Near(new Vector3(2, 2, 2), spline.GetPoint(0.3f));
    }

    /// <summary>
    /// World.Build runs the component hooks after the lambda, so the points are in place when the
    /// distribution is first calculated. AddPointAtIndex adds a third curve but keeps the two old
    /// shares, so the caller must recalculate after an edit.
    /// </summary>
    [Fact]
    public void DistributionIsBuiltOnCreationAndOnlyOnRequestAfterwards()
    {
        Spline spline = null!;
        World.Build(() =>
        {
            spline = new SceneObject("Spline").AddComponent<Spline>();
            spline.m_points = new List<Vector3> { new(0, 0, 0), new(1f / 3f, 0, 0), new(2f / 3f, 0, 0), new(1, 0, 0), new(2, 0, 0), new(3, 0, 0), new(4, 0, 0) };
            spline.m_modes = new[] { Mode.Free, Mode.Free, Mode.Free };
        });
        Assert.Equal(0.25f, spline.SegmentDistribution[0], 3);
        spline.AddPointAtIndex(2);
        Assert.Equal(2, spline.SegmentDistribution.Count);
        spline.CalculateDistribution();
        Assert.Equal(3, spline.SegmentDistribution.Count);
    }
}
