/*
 * Checks how a RectTransform turns anchors, pivot, anchored position and size delta into a local
 * position and a screen rectangle, and how the result follows later writes, a parent resize,
 * scaling, a new screen size and copying from a template. The tests build a canvas through
 * UiBuilder, hang a child under it or under a 1000×500 box, set the layout and compare WorldRect.
 * Some read straight after a write, others run a frame with Step first, so the two kinds also pin
 * down when a change has to be visible.
 */
using System.Numerics;
using Engine;
using TestSupport;

namespace Engine.Tests.UI;

public class RectTransformTests : WorldTest
{
    // Parent: a 1000×500 box at (0,0) of the 1080×1920 canvas. Child corners in screen pixels.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 450f, 225f, 550f, 275f)]   // centred
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f, 110f, 70f)]               // bottom-left
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 890f, 430f, 990f, 480f)]         // top-right
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -20f, 20f, 10f, 980f, 490f)]           // stretched with insets
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -5f, 0f, 80f, 0f, 415f, 1000f, 495f)]              // top bar
    [InlineData(0.25f, 0f, 0.75f, 1f, 0f, 0f, 10f, 0f, 0f, 0f, 260f, 0f, 760f, 500f)]           // middle half
    public void CornersFromAnchorsPivotAndOffsets(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float xMin, float yMin, float xMax, float yMax)
    {
        Canvas canvas = UiBuilder.Canvas();
        RectTransform parent = UiBuilder.Box("parent", canvas, 0f, 0f, 1000f, 500f);
        RectTransform child = new SceneObject("child", parent.Transform).AddComponent<RectTransform>();
        // The anchors pick a rectangle inside the parent and the size is added to that rectangle's
        // own size. In the stretched row the anchors span 1000×500, so the child is 960×480 about
        // (500, 250) and reaches from 20 to 980 across. In the middle-half row the anchors span
        // 250 to 750, and the position of 10 shifts that to 260 to 760.
        child.Set(new Vector2(minX, minY), new Vector2(maxX, maxY), new Vector2(pivotX, pivotY), new Vector2(posX, posY), new Vector2(sizeX, sizeY));

        Assert.Equal(Rect.MinMaxRect(xMin, yMin, xMax, yMax), child.WorldRect);
        var corners = new Vector3[4];
        // The caller owns the array and the call fills it. Index 0 has to be the bottom-left
        // corner and index 2 the top-right one.
        child.GetWorldCorners(corners);
        Assert.Equal(new Vector3(xMin, yMin, 0f), corners[0]);
        Assert.Equal(new Vector3(xMax, yMax, 0f), corners[2]);
        // The offsets follow from position, size and pivot. For the top-right row the pivot is (1,
        // 1), so OffsetMin is (-10 - 100, -20 - 50) = (-110, -70) and OffsetMax is the position
        // itself, (-10, -20).
        Assert.Equal(child.AnchoredPosition - child.SizeDelta * child.Pivot, child.OffsetMin);
        Assert.Equal(child.AnchoredPosition + child.SizeDelta * (Vector2.One - child.Pivot), child.OffsetMax);
    }

    [Fact]
    public void OffsetsMoveTheEdgesTheyName()
    {
        Canvas canvas = UiBuilder.Canvas();
        RectTransform parent = UiBuilder.Box("parent", canvas, 0f, 0f, 1000f, 500f);
        RectTransform child = new SceneObject("child", parent.Transform).AddComponent<RectTransform>();
        child.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

        // Writing one offset must leave the opposite edge where it is, which means changing both
        // size and position. From zero this write gives size (-40, -10) and position (20, 5). The
        // OffsetMax write then gives size (-100, -10) and position (-10, 5).
        child.OffsetMin = new Vector2(40f, 10f);
        child.OffsetMax = new Vector2(-60f, 0f);

        // With the anchors on the parent's corners, the right edge is 1000 - 60 = 940 and the top
        // stays at 500.
        Assert.Equal(Rect.MinMaxRect(40f, 10f, 940f, 500f), child.WorldRect);
        Assert.Equal(new Vector2(40f, 10f), child.OffsetMin);
        Assert.Equal(new Vector2(-60f, 0f), child.OffsetMax);
    }

    [Fact]
    public void LocalPositionIsThePivotAndDirectWritesReadBackAsAnchoredPosition()
    {
        Canvas canvas = UiBuilder.Canvas();
        RectTransform parent = UiBuilder.Box("parent", canvas, 0f, 0f, 1000f, 500f);
        RectTransform child = new SceneObject("child", parent.Transform).AddComponent<RectTransform>();
        child.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(10f, -10f), new Vector2(100f, 50f));

        // Parent pivot is its bottom-left: the top-left anchor is at (0, 500) in its local space.
        Assert.Equal(new Vector3(10f, 490f, 0f), child.Transform.LocalPosition);

        // A write to the transform bypasses the layout properties, so the anchored position has to
        // be worked back from it: (110, 390) minus the anchor at (0, 500) is (110, -110). The
        // pivot is the child's top-left corner, so the rectangle runs right by 100 and down by 50
        // from that point.
        child.Transform.LocalPosition = new Vector3(110f, 390f, 0f);
        Assert.Equal(new Vector2(110f, -110f), child.AnchoredPosition);
        Assert.Equal(Rect.MinMaxRect(110f, 340f, 210f, 390f), child.WorldRect);
    }

    [Fact]
    public void ParentResizeKeepsTheAnchoredPositionAndScaleApplies()
    {
        Canvas canvas = UiBuilder.Canvas();
        RectTransform parent = UiBuilder.Box("parent", canvas, 0f, 0f, 1000f, 500f);
        RectTransform child = new SceneObject("child", parent.Transform).AddComponent<RectTransform>();
        child.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-10f, -10f), new Vector2(100f, 100f));
        // Runs a frame at the first size, so that the write below is a resize of a parent already
        // laid out.
        Step();

        parent.SizeDelta = new Vector2(600f, 300f);
        Step();
        // The top-right anchor is now at (600, 300). Ten units in from it puts the child's
        // top-right corner at (590, 290), and its size of 100 puts the other corner at (490, 190).
        Assert.Equal(Rect.MinMaxRect(490f, 190f, 590f, 290f), child.WorldRect);

        // Scaling the parent about its pivot (bottom-left) scales the child's screen rectangle.
        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // No frame runs between the scale write and this read, so WorldRect has to reflect the new
        // scale by itself: 490 × 0.5 = 245 and 290 × 0.5 = 145.
        Assert.Equal(Rect.MinMaxRect(245f, 95f, 295f, 145f), child.WorldRect);
    }

    [Fact]
    public void ScreenSizeChangeMovesAnchoredChildrenWithTheCanvas()
    {
        Canvas canvas = UiBuilder.Canvas();
        RectTransform top = new SceneObject("top", canvas.Transform).AddComponent<RectTransform>();
        top.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 180f));
        Step();
        Assert.Equal(Rect.MinMaxRect(0f, 1740f, 1080f, 1920f), top.WorldRect);

        Display.Set(540, 1200); // scale 0.5: the canvas is 1080×2400 units
        Step();
        // The bar keeps its 180 canvas units, which are 90 pixels at scale 0.5, so it spans 1200 -
        // 90 = 1110 to 1200.
        Assert.Equal(Rect.MinMaxRect(0f, 1110f, 540f, 1200f), top.WorldRect);
    }

    [Fact]
    public void TemplateCopiedUnderTheCanvasStretchesOverItAndClicks()
    {
        SceneObject template = SceneObject.CreateTemplate("Screen");
        // The template is stretched before any canvas exists, so its size can only be settled once
        // the copy hangs under one.
        RectTransform.Of(template).Stretch();
        RectTransform button = new SceneObject("button", template.Transform).AddComponent<RectTransform>();
        button.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f), new Vector2(200f, 80f));
        button.SceneObject.AddComponent<Image>();
        Button control = button.SceneObject.AddComponent<Button>();
        var pressed = new List<string>();
        // The listener is added to the template's button while the click lands on the copy, so the
        // one expected entry shows that the copy responds with the template's listener.
        control.OnClick.AddListener(control, b => pressed.Add(b.Name));
        Canvas canvas = UiBuilder.Canvas();

        SceneObject screen = World.Instantiate(template, canvas.Transform);
        // The button covers 100 to 300 across and 100 to 180 up, so this point is inside it.
        UiBuilder.Click(150f, 120f);

        Assert.Equal(new Rect(0f, 0f, 1080f, 1920f), screen.GetComponent<RectTransform>()!.WorldRect);
        Assert.Equal(new Rect(100f, 100f, 200f, 80f), screen.Transform.GetChild(0).SceneObject.GetComponent<RectTransform>()!.WorldRect);
        Assert.Equal(new[] { "button" }, pressed);
        // The selection has to be the copy's own child, not the template object it was made from.
        Assert.Same(screen.Transform.GetChild(0).SceneObject, EventSystem.CurrentSelectedObject);
    }
}
