/*
 * Drives the UI with a simulated pointer and checks which object is hit, which events it gets, and
 * what ends up clicked or selected. A test builds a canvas with UiBuilder, then feeds pointer
 * positions with the button down or up; a press followed by a release makes a click. Results are
 * read from UISystem.Raycast, from EventSystem.CurrentSelectedObject, from click counters, or from
 * the shared PointerRecorder.LOG, which notes events as "name:event" in the order they arrive.
 * Since that log is static, it has to be emptied before a test relies on it.
 */
using System.Numerics;
using Engine;
using TestSupport;

namespace Engine.Tests.UI;

public class PointerTests : WorldTest
{
    public PointerTests()
    {
        // The test framework creates a new instance for each test case, so clearing here keeps
        // events of an earlier case out of the next one.
        PointerRecorder.LOG.Clear();
    }

    // Three overlapping images: "back" covers (0,0)-(400,400), "front" (a later sibling)
    // covers (200,200)-(600,600), "child" (child of back) covers (100,100)-(300,300).
    [Theory]
    [InlineData("", 250f, 250f, "front")]              // later sibling covers the earlier one and its children
    [InlineData("", 150f, 150f, "child")]              // a child covers its parent
    [InlineData("", 50f, 50f, "back")]
    [InlineData("", 700f, 700f, null)]
    [InlineData("front-no-target", 250f, 250f, "child")]
    [InlineData("front-group-passes", 250f, 250f, "child")]
    [InlineData("front-inactive", 250f, 250f, "child")]
    [InlineData("front-graphic-disabled", 250f, 250f, "child")]
    [InlineData("back-masked", 350f, 120f, "back")]
    [InlineData("child-masked-by-small-back", 250f, 250f, "front")]
    public void HitTestingFollowsReverseDrawOrder(string variant, float x, float y, string? expected)
    {
        Canvas canvas = UiBuilder.Canvas();
        Image back = UiBuilder.Image("back", canvas, 0f, 0f, 400f, 400f);
        Image child = UiBuilder.Image("child", back, 100f, 100f, 200f, 200f);
        Image front = UiBuilder.Image("front", canvas, 200f, 200f, 400f, 400f);
        // An empty variant matches no case and leaves the three images as built.
        switch (variant)
        {
            case "front-no-target": front.RaycastTarget = false; break;
            case "front-group-passes": front.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "front-inactive": front.SceneObject.SetActive(false); break;
            case "front-graphic-disabled": front.Enabled = false; break;
            // The point (350,120) lies in back but right of child, which ends at x 300, and above
            // front, which starts at y 200. The mask must not stop back itself from being hit.
            case "back-masked": back.SceneObject.AddComponent<RectMask>(); break;
            // Back shrinks to (0,0)-(150,150), so the mask leaves child only the part from 100 to
            // 150. Front moves to start at 240 and still holds the point (250,250).
            case "child-masked-by-small-back":
                back.SceneObject.AddComponent<RectMask>();
                back.RectTransform.SizeDelta = new Vector2(150f, 150f);
                front.RectTransform.AnchoredPosition = new Vector2(240f, 240f);
                break;
        }
        // IsPointerOverUI takes no position and goes by the current pointer, so the pointer is put
        // on the tested point first. Raycast is given the point directly.
        UiBuilder.Pointer(x, y, false);

        SceneObject? hit = UISystem.Raycast(new Vector2(x, y));
        Assert.Equal(expected, hit?.Name);
        Assert.Equal(expected != null, UISystem.IsPointerOverUI());
        _ = child;
    }

    [Fact]
    public void MaskCutsOffChildrenOutsideIt()
    {
        Canvas canvas = UiBuilder.Canvas();
        Image view = UiBuilder.Image("view", canvas, 0f, 0f, 200f, 200f);
        view.SceneObject.AddComponent<RectMask>();
        // With the view itself out of hit testing, a hit can only come from the content.
        view.RaycastTarget = false;
        UiBuilder.Image("content", view, 0f, 0f, 200f, 800f);
        UiBuilder.Pointer(100f, 100f, false);

        Assert.Equal("content", UISystem.Raycast(new Vector2(100f, 100f))?.Name);
        // The content reaches down to y 800, so (100,500) is inside its rectangle, but the mask
        // ends at y 200 and nothing may be hit there.
        Assert.Null(UISystem.Raycast(new Vector2(100f, 500f)));
    }

    [Fact]
    public void ClickAtThePointerInvokesTheButtonAndSelectsIt()
    {
        Canvas canvas = UiBuilder.Canvas();
        Button button = UiBuilder.Button("buy", canvas, 100f, 100f, 200f, 100f);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        UiBuilder.Pointer(150f, 150f, true);
        // Selection happens on the press and the click on the release, so the two are checked
        // between the two pointer calls.
        Assert.Equal(0, clicks);
        Assert.Same(button.SceneObject, EventSystem.CurrentSelectedObject);
        UiBuilder.Pointer(150f, 150f, false);

        Assert.Equal(1, clicks);
        Assert.Same(button.SceneObject, EventSystem.CurrentSelectedObject); // stays selected until the next press
        // A click on empty canvas clears the selection and must not count for the button.
        UiBuilder.Click(900f, 900f);
        Assert.Null(EventSystem.CurrentSelectedObject);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ClickOnALabelInsideTheButtonClicksTheButton()
    {
        Canvas canvas = UiBuilder.Canvas();
        Button button = UiBuilder.Button("buy", canvas, 100f, 100f, 200f, 100f);
        // The label covers the button's full 200 by 100, so a hit that lands on the text has to
        // find its way up to the button.
        UiBuilder.Box("label", button, 0f, 0f, 200f, 100f).SceneObject.AddComponent<Text>().Value = "Buy";
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        UiBuilder.Click(150f, 150f);

        Assert.Equal(1, clicks);
        Assert.Same(button.SceneObject, EventSystem.CurrentSelectedObject);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("group")]
    public void NonInteractableButtonNeitherClicksNorSelectsAndDeselectsTheCurrentOne(string disabledBy)
    {
        Canvas canvas = UiBuilder.Canvas();
        Button first = UiBuilder.Button("first", canvas, 0f, 0f, 100f, 100f);
        Button second = UiBuilder.Button("second", canvas, 200f, 0f, 100f, 100f);
        int clicks = 0;
        second.OnClick.AddListener(() => clicks++);
        // Selecting the first button beforehand shows that a click on the disabled one still
        // removes the old selection, though it takes none itself.
        UiBuilder.Click(50f, 50f);
        Assert.Same(first.SceneObject, EventSystem.CurrentSelectedObject);

        if (disabledBy == "button")
        {
            second.Interactable = false;
        }
        else
        {
            // The group sits on the button's own object and switches it off from outside, while
            // the button's Interactable flag stays untouched.
            second.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        }
        UiBuilder.Click(250f, 50f);

        Assert.Equal(0, clicks);
        Assert.Null(EventSystem.CurrentSelectedObject);
        // Press called from code follows the same rule as the pointer: it reports false and the
        // listener isn't run.
        Assert.False(second.Press());
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void SelectedButtonTurnedNonInteractableIsDeselected()
    {
        Canvas canvas = UiBuilder.Canvas();
        Button button = UiBuilder.Button("b", canvas, 0f, 0f, 100f, 100f);
        UiBuilder.Click(50f, 50f);

        button.Interactable = false;

        // No frame or pointer call comes between, so the setter itself has to drop the selection.
        Assert.Null(EventSystem.CurrentSelectedObject);
    }

    [Fact]
    public void NavigationNoneNeverTakesTheSelection()
    {
        Canvas canvas = UiBuilder.Canvas();
        Button button = UiBuilder.Button("b", canvas, 0f, 0f, 100f, 100f);
        button.Navigation = NavigationMode.NONE;
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        UiBuilder.Click(50f, 50f);

        // Without navigation the button still clicks; it just isn't selected by it.
        Assert.Equal(1, clicks);
        Assert.Null(EventSystem.CurrentSelectedObject);
    }

    [Fact]
    public void ReleaseGoesToThePressedObjectAndClicksOnlyOverIt()
    {
        Canvas canvas = UiBuilder.Canvas();
        UiBuilder.Image("a", canvas, 0f, 0f, 100f, 100f).SceneObject.AddComponent<PointerRecorder>();
        UiBuilder.Image("b", canvas, 200f, 0f, 100f, 100f).SceneObject.AddComponent<PointerRecorder>();

        UiBuilder.Pointer(50f, 50f, true);
        // The pointer moves to b with the button held, so a gets exit and b gets enter, but b gets
        // no down because the press began on a.
        UiBuilder.Pointer(250f, 50f, true);
        // Released over b: the up goes to a, the pressed object, and neither object gets a click.
        UiBuilder.Pointer(250f, 50f, false);
        // A press and release on a alone gives the full sequence, ending in a:click after a:up.
        UiBuilder.Pointer(50f, 50f, true);
        UiBuilder.Pointer(50f, 50f, false);

        Assert.Equal(
            "a:enter a:down a:exit b:enter a:up b:exit a:enter a:down a:up a:click",
            string.Join(" ", PointerRecorder.LOG));
    }

    [Fact]
    public void UpOnlyHandlerNeverBecomesThePressTarget()
    {
        Canvas canvas = UiBuilder.Canvas();
        Image parent = UiBuilder.Image("parent", canvas, 0f, 0f, 300f, 300f);
        parent.SceneObject.AddComponent<PointerRecorder>();
        // The child lies on top at (50,50) but handles only the release, so the press has to climb
        // to the parent, which then gets down, up and click.
        UiBuilder.Image("child", parent, 0f, 0f, 100f, 100f).SceneObject.AddComponent<UpOnlyHandler>();

        UiBuilder.Click(50f, 50f);

        Assert.Equal("parent:enter parent:down parent:up parent:click", string.Join(" ", PointerRecorder.LOG));
    }

    [Fact]
    public void FailingHandlerIsLoggedAndTheFrameGoesOn()
    {
        Canvas canvas = UiBuilder.Canvas();
        Button button = UiBuilder.Button("b", canvas, 0f, 0f, 100f, 100f);
        int after = 0;
        button.OnClick.AddListener(() => throw new InvalidOperationException("listener broke"));
        button.SceneObject.AddComponent<PointerRecorder>();
        // The expected error is announced before the click, because the listener throws while the
        // click is being handled.
        ExpectError("listener broke");

        UiBuilder.Click(50f, 50f);
        // Reached only if the exception didn't escape from the click; the recorder on the same
        // object must also still get its click event.
        after++;

        Assert.Contains("b:click", PointerRecorder.LOG);
        Assert.Equal(1, after);
    }

    [Fact]
    public void PressInCodeClicksAndShowsThePressedTint()
    {
        Canvas canvas = UiBuilder.Canvas();
        Button button = UiBuilder.Button("b", canvas, 0f, 0f, 100f, 100f);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The pointer is parked away from the button, so hovering can't affect the selection state
        // that is checked below.
        UiBuilder.Pointer(900f, 900f, false);

        Assert.True(button.Press());
        Assert.Equal(1, clicks);
        Assert.Equal(SelectionState.PRESSED, button.CurrentSelectionState);
        // The pressed look from a press in code ends by itself: after 0.3 seconds the state is
        // back to normal, with no release and no selection.
        StepSeconds(0.3f);
        Assert.Equal(SelectionState.NORMAL, button.CurrentSelectionState);
        Assert.Null(EventSystem.CurrentSelectedObject);
    }

    [Fact]
    public void DragOnAScrollViewTakesOverThePressOfAButtonInside()
    {
        Canvas canvas = UiBuilder.Canvas();
        Image view = UiBuilder.Image("view", canvas, 0f, 0f, 400f, 400f);
        view.SceneObject.AddComponent<RectMask>();
        ScrollRect scroll = view.SceneObject.AddComponent<ScrollRect>();
        // The content is 1200 tall and starts 800 above the view, so the cell at 800 inside it
        // appears at the view's top, from y 0 to 100, under the press at y 50.
        RectTransform content = UiBuilder.Box("content", view, 0f, -800f, 400f, 1200f);
        scroll.Content = content;
        // Without inertia the content stays where the drag leaves it, so its final position can be
        // compared exactly.
        scroll.Inertia = false;
        Button button = UiBuilder.Button("cell", content, 0f, 800f, 400f, 100f);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        UiBuilder.Pointer(200f, 50f, true);
        for (int y = 60; y <= 200; y += 20)
        {
            UiBuilder.Pointer(200f, y, true);
        }
        // The cell has moved along and now spans y 150 to 250, so the pointer is still over it at
        // 200. A click is missing because the scroll view took the press, not because the pointer
        // left the button.
        UiBuilder.Pointer(200f, 200f, false);

        Assert.Equal(0, clicks);
        // The pointer went from y 50 to 200, so the content moves by the full 150, from -800 to
        // -650.
        Assert.Equal(new Vector2(0f, -650f), content.AnchoredPosition);
        Assert.False(button.IsPressed);
    }

    [Theory]
    [InlineData("covered")]
    [InlineData("no longer a target")]
    [InlineData("moved away")]
    public void AStillPointerSeesWhatChangesUnderIt(string change)
    {
        PointerRecorder.LOG.Clear();
        Canvas canvas = UiBuilder.Canvas();
        Image back = UiBuilder.Image("back", canvas, 0f, 0f, 100f, 100f);
        back.SceneObject.AddComponent<PointerRecorder>();
        UiBuilder.Pointer(50f, 50f, false);
        // The second call at the same place must not add another enter.
        UiBuilder.Pointer(50f, 50f, false);
        Assert.Equal(new[] { "back:enter" }, PointerRecorder.LOG);

        switch (change)
        {
            case "covered": UiBuilder.Image("front", canvas, 0f, 0f, 100f, 100f); break;
            case "no longer a target": back.RaycastTarget = false; break;
            case "moved away": back.RectTransform.AnchoredPosition = new Vector2(300f, 0f); break;
        }
        // The position is the same as before, so an exit can only come from testing again what
        // lies under the pointer.
        UiBuilder.Pointer(50f, 50f, false);

        Assert.Equal(new[] { "back:enter", "back:exit" }, PointerRecorder.LOG);
        // When covered, the pointer is over the front image and so still over the UI; in the other
        // two cases nothing is left under it.
        Assert.Equal(change == "covered", UISystem.IsPointerOverUI());
    }
}
