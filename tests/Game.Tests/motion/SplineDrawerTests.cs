/*
 * Checks three components that turn paths into visible objects: SplineDrawer draws a spline as a
 * line, SplinePlacer sets copies of a template along it, and PatternDrawer draws a line for each
 * position movement. The helpers create a component and set its fields before the first Step,
 * which is when it builds its objects. The tests then read the resulting children and line points.
 * Most cases use a straight spline from x = 1 to x = 4, where parameter t lies at x = 1 + 3t, so
 * expected values can be worked out by hand.
 */
using System.Numerics;
using Engine;
using TestSupport;
using TXGameplay;
using Type = TXGameplay.PatternMovement.TYPE;

namespace Game.Tests.Motion;

public class SplineDrawerTests : WorldTest
{
    /// <summary>
    /// Relies on Reset to give the default control points, whose ends are (1, 0, 0) and (4, 0, 0).
    /// </summary>
    private static Spline StraightSpline()
    {
        var spline = new SceneObject("Path").AddComponent<Spline>();
        spline.Reset();
        return spline;
    }

    /// <summary>
    /// Fields can still be changed after this returns, as long as no Step has run.
    /// </summary>
    private static SplineDrawer Drawer(Spline? spline, float accuracy)
    {
        var drawer = new SceneObject("Drawer").AddComponent<SplineDrawer>();
        drawer.m_spline = spline;
        drawer.m_accuracy = accuracy;
        return drawer;
    }

    /// <summary>
    /// Sample i lies at t = i / accuracy for i up to accuracy. With 4 that makes five points 0.75
    /// apart; with 2.5 the last is i = 2 at t = 0.8, x = 3.4, so the line stops short of the end.
    /// Zero leaves only the start point, and a negative value gives a line without points.
    /// </summary>
    [Theory]
    [InlineData(4f, new[] { 1f, 1.75f, 2.5f, 3.25f, 4f })]
    [InlineData(2.5f, new[] { 1f, 2.2f, 3.4f })]
    [InlineData(1f, new[] { 1f, 4f })]
    [InlineData(0f, new[] { 1f })]
    [InlineData(-1f, new float[0])]
    public void SamplesEvenlyInTheParameter(float accuracy, float[] xs)
    {
        SplineDrawer drawer = Drawer(StraightSpline(), accuracy);
        Step();
        Assert.NotNull(drawer.LineRender);
        Assert.Equal(xs.Length, drawer.LineRender!.PositionCount);
        for (int i = 0; i < xs.Length; i++)
        {
            Assert.Equal(xs[i], drawer.LineRender.GetPosition(i).X, 4);
        }
    }

    [Fact]
    public void BuiltLineTakesTheMaterialAndWidthCurve()
    {
        SplineDrawer drawer = Drawer(StraightSpline(), 100f);
        var material = new Material(Color.Red, "Track");
        drawer.m_lineMat = material;
        drawer.m_lineCurve = EasingCurve.Linear(0f, 0.5f, 1f, 0.1f);
        Step();
        LineRenderer line = drawer.LineRender!;
        Assert.Equal("LineRender", line.SceneObject.Name);
        Assert.Same(drawer.Transform, line.Transform.Parent);
        Assert.Same(material, line.Material);
        Assert.Equal(0.5f, line.StartWidth, 5);
        Assert.Equal(0.1f, line.EndWidth, 5);
        // An accuracy of 100 gives 100 sections and so 101 points, with index 100 exactly on the
        // end of the spline.
        Assert.Equal(101, line.PositionCount);
        Assert.Equal(new Vector3(4, 0, 0), line.GetPosition(100));
    }

    /// <summary>
    /// A line copied from a template keeps the template's material and width, so the drawer's own
    /// m_lineMat must not replace them. The template is only copied and must stay without points.
    /// </summary>
    [Fact]
    public void TemplateCopyKeepsItsOwnLookAndRedrawsInRealtime()
    {
        SceneObject template = SceneObject.CreateTemplate("Dashed");
        var own = new Material(Color.Blue, "Dashes");
        var templateLine = template.AddComponent<LineRenderer>();
        templateLine.Material = own;
        templateLine.Width = 0.3f;
        Spline spline = StraightSpline();
        SplineDrawer drawer = Drawer(spline, 2f);
        drawer.m_lineTemplate = template;
        drawer.m_lineMat = new Material(Color.Red);
        drawer.m_updateInRealtime = true;
        Step();
        LineRenderer line = drawer.LineRender!;
        Assert.NotSame(templateLine, line);
        Assert.Same(drawer.Transform, line.Transform.Parent);
        Assert.Same(own, line.Material);
        Assert.Equal(0.3f, line.EndWidth);
        Assert.Equal(0, templateLine.PositionCount);

        // Control point 3 is the end of the spline. With accuracy 2 the line has three points, so
        // index 2 has to follow the move on a later frame.
        spline.SetControlPoint(3, new Vector3(4, 2, 0));
        Step(2, 0.02f);
        Assert.Equal(new Vector3(4, 2, 0), line.GetPosition(2));
    }

    /// <summary>
    /// The template is still copied once, which is the one child, but the copy has no LineRenderer
    /// to fill. Redrawing in each of the three frames must neither fail nor add more copies.
    /// </summary>
    [Fact]
    public void TemplateWithoutALineDrawsNothingAndRedrawsQuietly()
    {
        SplineDrawer drawer = Drawer(StraightSpline(), 10f);
        drawer.m_lineTemplate = SceneObject.CreateTemplate("Empty");
        drawer.m_updateInRealtime = true;
        Step(3);
        Assert.Null(drawer.LineRender);
        Assert.Equal(1, drawer.Transform.ChildCount);
        Assert.Null(drawer.GetComponentInChildren<LineRenderer>());
    }

    /// <summary>
    /// Realtime redraw is on, so the frames after the first also run without a spline and must not
    /// build a line.
    /// </summary>
    [Fact]
    public void DrawerWithoutASplineReportsItAndBuildsNothing()
    {
        ExpectError("Spline is null");
        SplineDrawer drawer = Drawer(null, 10f);
        drawer.m_updateInRealtime = true;
        Step(3);
        Assert.Null(drawer.LineRender);
        Assert.Equal(0, drawer.Transform.ChildCount);
    }

    /// <summary>
    /// Both the spline and the template may be null, for the test of missing references.
    /// </summary>
    private static SplinePlacer Placer(Spline? spline, float density, SceneObject? template)
    {
        var placer = new SceneObject("Placer").AddComponent<SplinePlacer>();
        placer.m_spline = spline;
        placer.m_density = density;
        placer.m_objectToSpawn = template;
        return placer;
    }

    /// <summary>
    /// Copy i stands at t = i / density for i below density, so unlike the drawer's line there is
    /// none at t = 1: density 3 gives x = 1, 2, 3 and not 4. A density of 0.5 still places the
    /// first copy; zero or less places none.
    /// </summary>
    [Theory]
    [InlineData(3f, new[] { 1f, 2f, 3f })]
    [InlineData(2.5f, new[] { 1f, 2.2f, 3.4f })]
    [InlineData(1f, new[] { 1f })]
    [InlineData(0.5f, new[] { 1f })]
    [InlineData(0f, new float[0])]
    [InlineData(-2f, new float[0])]
    public void PlacesCopiesEvenlyWithoutOneAtTheEnd(float density, float[] xs)
    {
        SceneObject template = SceneObject.CreateTemplate("Post");
        SplinePlacer placer = Placer(StraightSpline(), density, template);
        Step();
        // Rounded because the arrays are compared for exact equality.
        Assert.Equal(xs, placer.Transform.Children.Select(c => MathF.Round(c.Position.X, 4)).ToArray());
        // m_faceDirection is left off here, so the copies are not turned.
        Assert.All(placer.Transform.Children, c => Assert.Equal(Quaternion.Identity, c.Rotation));
    }

    /// <summary>
    /// On a loop t = 0 and t = 1 are the same point, so a copy at t = 1 would stand on top of the
    /// first one. Ten control points make three curves, and density 3 puts one copy at the start of
    /// each.
    /// </summary>
    [Fact]
    public void ClosedPathGetsNoDuplicateAtTheJointAndCopiesFaceAlongIt()
    {
        // A square-ish loop through (0,0,0), (4,0,0), (4,0,4) and back, in the ground plane.
        Spline spline = SplineTests.MakeSpline(new Vector3[]
        {
            new(0, 0, 0), new(2, 0, -1), new(4, 0, -1), new(4, 0, 0),
            new(4, 0, 2), new(3, 0, 4), new(2, 0, 4),
            new(1, 0, 4), new(-1, 0, 1), new(0, 0, 0),
        });
        spline.Loop = true;
        SplinePlacer placer = Placer(spline, 3f, SceneObject.CreateTemplate("Post"));
        placer.m_faceDirection = true;
        Step();
        Assert.Equal(3, placer.Transform.ChildCount);
        Vector3[] expected = { spline.GetPoint(0f), spline.GetPoint(1f / 3f), spline.GetPoint(2f / 3f) };
        for (int i = 0; i < 3; i++)
        {
            Transform copy = placer.Transform.GetChild(i);
            Assert.True(Vector3.Distance(expected[i], copy.Position) < 1e-4f);
            // Forward has length 1 while the velocity also carries speed, so it is normalized
            // before the two are compared.
            Vector3 tangent = Vector3.Normalize(spline.GetVelocity(i / 3f));
            Assert.True(Vector3.Distance(tangent, copy.Forward) < 1e-4f, $"copy {i} faces {copy.Forward}, not {tangent}");
            // The path lies in the ground plane, so a copy that faces along it must stay upright
            // and not roll.
            Assert.True(copy.Up.Y > 0.99f);
        }
    }

    /// <summary>
    /// Each placer lacks one of the two references, so each message has its own cause, and neither
    /// placer may create a child.
    /// </summary>
    [Fact]
    public void PlacerReportsWhatIsMissing()
    {
        ExpectError("Spline is null");
        ExpectError("Object to spawn on spline is null");
        SplinePlacer noSpline = Placer(null, 3f, SceneObject.CreateTemplate("Post"));
        SplinePlacer noObject = Placer(StraightSpline(), 3f, null);
        Step();
        Assert.Equal(0, noSpline.Transform.ChildCount);
        Assert.Equal(0, noObject.Transform.ChildCount);
    }

    /// <summary>
    /// The scale movement sits between the two position movements to show that it gets no line and
    /// does not upset the order. Each line has just two points, the start and end of its movement.
    /// </summary>
    [Fact]
    public void PatternDrawerLinesUpEveryPositionMovement()
    {
        var owner = new SceneObject("Patterned");
        PatternMovementTests.Movement(owner, Type.POSITION, 1f, Vector3.Zero, new Vector3(0, 0, 5));
        PatternMovementTests.Movement(owner, Type.SCALE, 1f, Vector3.One, new Vector3(2, 2, 2));
        PatternMovementTests.Movement(owner, Type.POSITION, 1f, new Vector3(0, 0, 5), new Vector3(3, 0, 5));
        var drawer = owner.AddComponent<PatternDrawer>();
        var material = new Material(Color.Green);
        drawer.m_lineMat = material;
        Step();
        LineRenderer[] lines = owner.GetComponentsInChildren<LineRenderer>();
        Assert.Equal(2, lines.Length);
        Assert.Equal(new[] { Vector3.Zero, new Vector3(0, 0, 5) }, lines[0].Positions);
        Assert.Equal(new[] { new Vector3(0, 0, 5), new Vector3(3, 0, 5) }, lines[1].Positions);
        Assert.All(lines, l => Assert.Same(material, l.Material));
        Assert.All(lines, l => Assert.Equal("LineRender", l.SceneObject.Name));
    }
}
