/*
 * Checks where layout groups, the grid, the size fitter and the scroll view put their children,
 * and that the UI draw list follows component changes. Each test builds a small tree on a fresh
 * canvas, runs a frame so that layout takes place, and then compares world rectangles or draw
 * items. World coordinates start at the bottom left with y going up, so content laid out from the
 * top has its first child at the largest y. The sums below assume the 1080×1920 canvas the
 * expected values are written for.
 */
using System.Numerics;
using Engine;
using TestSupport;

namespace Engine.Tests.UI;

public class LayoutTests : WorldTest
{
    /// <summary>
    /// Creates the boxes at the parent's origin, so a position found after a frame comes from the
    /// layout and not from the setup. Sibling order is index order.
    /// </summary>
    private static RectTransform[] Children(RectTransform parent, int count, float width = 100f, float height = 50f)
    {
        var children = new RectTransform[count];
        for (int i = 0; i < count; i++)
        {
            children[i] = UiBuilder.Box("c" + i, parent, 0f, 0f, width, height);
        }
        return children;
    }

    // A 400×400 column at the canvas origin, padding 10 all round, spacing 5, three 100×50 children.
    [Theory]
    [InlineData(TextAnchor.UPPER_LEFT, false, false, 10f, 340f, 100f, 50f)]
    [InlineData(TextAnchor.UPPER_CENTER, false, false, 150f, 340f, 100f, 50f)]
    [InlineData(TextAnchor.LOWER_RIGHT, false, false, 290f, 120f, 100f, 50f)]
    [InlineData(TextAnchor.MIDDLE_CENTER, false, false, 150f, 230f, 100f, 50f)]
    [InlineData(TextAnchor.UPPER_LEFT, true, false, 10f, 340f, 380f, 50f)]
    [InlineData(TextAnchor.UPPER_LEFT, true, true, 10f, 266.6667f, 380f, 123.3333f)]   // (380 − 2·5) / 3 each
    public void VerticalGroupPlacesChildrenTopDown(TextAnchor alignment, bool controlWidth, bool controlHeight, float firstX, float firstY, float width, float height)
    {
        Canvas canvas = UiBuilder.Canvas();
        RectTransform column = UiBuilder.Box("column", canvas, 0f, 0f, 400f, 400f);
        VerticalLayoutGroup group = column.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(10f, 10f, 10f, 10f);
        group.Spacing = 5f;
        group.ChildAlignment = alignment;
        group.ChildControlWidth = controlWidth;
        group.ChildControlHeight = controlHeight;
        RectTransform[] children = Children(column, 3);

        // Layout runs in the frame, so rectangles are read after it. The three children and two
        // gaps take 3·50 + 2·5 = 160. Upper alignment puts the first at 400 - 10 - 50 = 340; lower
        // puts the last at 10 and so the first at 10 + 2·55 = 120; middle adds half of the spare
        // 220, giving 230.
        Step();

        for (int i = 0; i < 3; i++)
        {
            Rect r = children[i].WorldRect;
            Assert.Equal(firstX, r.X, 3);
            // Later children lie lower by one height plus the spacing, also when the group has
            // stretched the height to 123.3333.
            Assert.Equal(firstY - i * (height + 5f), r.Y, 3);
            Assert.Equal(width, r.Width, 3);
            Assert.Equal(height, r.Height, 3);
        }
    }

    [Fact]
    public void HorizontalGroupSkipsInactiveChildren()
    {
        Canvas canvas = UiBuilder.Canvas();
        RectTransform row = UiBuilder.Box("row", canvas, 0f, 0f, 1080f, 200f);
        HorizontalLayoutGroup group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        RectTransform[] children = Children(row, 4);
        // The inactive child must leave neither a gap nor a share: the width is split as 1080 / 3
        // = 360, not 1080 / 4, and child 2 moves up against child 0.
        children[1].SceneObject.SetActive(false);

        Step();

        Assert.Equal(new Rect(0f, 0f, 360f, 200f), children[0].WorldRect);
        Assert.Equal(new Rect(360f, 0f, 360f, 200f), children[2].WorldRect);
        Assert.Equal(new Rect(720f, 0f, 360f, 200f), children[3].WorldRect);
    }

    [Fact]
    public void GridOfThreeColumnsWithAFitterSizesItsContent()
    {
        Canvas canvas = UiBuilder.Canvas();
        RectTransform content = new SceneObject("content", canvas.Transform).AddComponent<RectTransform>();
        // Stretched across the top edge with a starting height of 10, which the fitter has to
        // replace with the grid's preferred height.
        content.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 10f));
        GridLayoutGroup grid = content.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(300f, 340f);
        grid.Spacing = new Vector2(30f, 20f);
        grid.Padding = new RectOffset(30f, 30f, 40f, 40f);
        grid.Constraint = GridConstraint.FIXED_COLUMN_COUNT;
        grid.ConstraintCount = 3;
        grid.ChildAlignment = TextAnchor.UPPER_CENTER;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PREFERRED_SIZE;
        // Seven cells in three columns make a last row with a single cell, which still counts as a
        // full row in the height.
        RectTransform[] cells = Children(content, 7);

        Step();

        // Three rows: 40 + 3·340 + 2·20 + 40 = 1140 high, from the top of the screen.
        Assert.Equal(Rect.MinMaxRect(0f, 1920f - 1140f, 1080f, 1920f), content.WorldRect);
        // The 960-wide block is centred in the 1020 inside the padding.
        Assert.Equal(new Rect(60f, 1920f - 40f - 340f, 300f, 340f), cells[0].WorldRect);
        // Third column: 60 + 2·(300 + 30) = 720.
        Assert.Equal(new Rect(720f, 1920f - 40f - 340f, 300f, 340f), cells[2].WorldRect);
        // The fourth cell wraps to the second row, lower by the cell height plus spacing, 340 + 20
        // = 360.
        Assert.Equal(new Rect(60f, 1920f - 40f - 360f - 340f, 300f, 340f), cells[3].WorldRect);
        // The seventh cell starts in the first column, though it is alone in its row: centring
        // applies to the block of columns, not to each row.
        Assert.Equal(new Rect(60f, 1920f - 40f - 720f - 340f, 300f, 340f), cells[6].WorldRect);
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]        // shows the top
    [InlineData(-3f, 300f, 0.5f)]   // three notches down
    [InlineData(-50f, 600f, 0f)]    // clamped at the bottom
    [InlineData(5f, 0f, 1f)]        // clamped at the top
    public void WheelScrollsTheContentInsideTheViewport(float notches, float offset, float normalized)
    {
        Canvas canvas = UiBuilder.Canvas();
        RectTransform view = UiBuilder.Box("view", canvas, 0f, 0f, 400f, 400f);
        // Gives the view a graphic that the pointer can hit.
        view.SceneObject.AddComponent<Image>();
        ScrollRect scroll = view.SceneObject.AddComponent<ScrollRect>();
        RectTransform content = new SceneObject("content", view.Transform).AddComponent<RectTransform>();
        content.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 1000f));
        scroll.Content = content;
        UiBuilder.Pointer(200f, 200f, false);

        // The wheel movement is added between two pointer updates at the same point, so nothing
        // but the wheel can move the content.
        Input.AddScroll(new Vector2(0f, notches));
        UiBuilder.Pointer(200f, 200f, false);

        // One notch moves the content by 100 units. Content of 1000 in a view of 400 can move by
        // 600, so -50 notches stop there instead of reaching 5000.
        Assert.Equal(new Vector2(0f, offset), content.AnchoredPosition);
        // The normalized position is 1 at the top and 0 at the bottom: an offset of 300 out of 600
        // gives 0.5.
        Assert.Equal(normalized, scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void ContentShorterThanTheViewportStaysAtTheTop()
    {
        Canvas canvas = UiBuilder.Canvas();
        RectTransform view = UiBuilder.Box("view", canvas, 0f, 0f, 400f, 400f);
        ScrollRect scroll = view.SceneObject.AddComponent<ScrollRect>();
        // Placed 50 below the view's bottom edge on purpose; the scroll view must bring it back to
        // 400 - 100 = 300, flush with the top.
        RectTransform content = UiBuilder.Box("content", view, 0f, -50f, 400f, 100f);
        scroll.Content = content;

        Step();

        Assert.Equal(new Rect(0f, 300f, 400f, 100f), content.WorldRect);
    }

    // The walk keeps each object's UI components between frames: adding, disabling and
    // destroying them after a frame must still show in the next draw list.
    [Fact]
    public void ComponentsChangedAfterAFrameShowInTheNextDrawList()
    {
        Canvas canvas = UiBuilder.Canvas();
        RectTransform box = UiBuilder.Box("box", canvas, 0f, 0f, 100f, 100f);
        // This frame lets the walk visit the box while it has no graphic, so the image added next
        // tests whether remembered components are refreshed.
        Step();
        Assert.DoesNotContain(UISystem.BuildDrawList(), item => item.Graphic.SceneObject == box.SceneObject);

        Image image = box.SceneObject.AddComponent<Image>();
        Step();
        // Assert.Single also fails on a second match, so a component listed twice would be caught
        // as well as a missing one.
        Assert.Same(image, Assert.Single(UISystem.BuildDrawList(), item => item.Graphic.SceneObject == box.SceneObject).Graphic);

        CanvasGroup group = box.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        Step();
        Assert.Equal(0.5f, Assert.Single(UISystem.BuildDrawList(), item => item.Graphic == image).Alpha);

        // Three changes fall between two frames: the group goes, a text comes and the image is
        // switched off. The next list must show the text alone, with its alpha back at 1.
        World.Destroy(group);
        Text text = box.SceneObject.AddComponent<Text>();
        image.Enabled = false;
        Step();
        UIDrawItem shown = Assert.Single(UISystem.BuildDrawList(), item => item.Graphic.SceneObject == box.SceneObject);
        Assert.Same(text, shown.Graphic);
        Assert.Equal(1f, shown.Alpha);

        // The reverse step: the destroyed text must vanish and the same image object must return
        // once enabled.
        World.Destroy(text);
        image.Enabled = true;
        Step();
        Assert.Same(image, Assert.Single(UISystem.BuildDrawList(), item => item.Graphic.SceneObject == box.SceneObject).Graphic);
    }
}
