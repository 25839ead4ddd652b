/*
 * Compares the draw list built after a change with the list from a forced full walk, to catch a
 * change that the layout's change tracking misses. Build sets up one scene, Changes supplies the
 * names of the changes as test data, and Apply turns a name into an edit of that scene. Snapshot
 * builds the draw list and Describe turns it into text that can be compared. UISystem, Display and
 * the pointer are reached through static members, so the order of edits, frames and snapshots
 * within a test matters.
 */
using System.Numerics;
using Engine;
using TestSupport;

namespace Engine.Tests.UI;

/// <summary>
/// The layout walk runs again only after a change it reads: after each kind of change the draw
/// list must be the one a full walk gives, and a frame without changes must not move anything.
/// </summary>
public class LayoutChangeTests : WorldTest
{
    /// <summary>
    /// Handles to the parts that Apply edits. Build fills in all of them before it returns, which
    /// is what makes the null! initial values acceptable.
    /// </summary>
    private sealed class Scene
    {
        public Canvas Canvas = null!;
        public CanvasGroup Group = null!;
        public RectTransform Panel = null!;
        public VerticalLayoutGroup Column = null!;
        public Image First = null!;
        public Image Second = null!;
        public SceneObject Holder = null!;
        public Image Held = null!;
        public SceneObject Hidden = null!;
        public Toggle Toggle = null!;
        public Button Button = null!;
    }

    // A panel with a column of two images, two plain holder objects (no UI component of their
    // own) with an image inside, the second one hidden from the start, a toggle and a button.
    private static Scene Build()
    {
        var s = new Scene { Canvas = UiBuilder.Canvas() };
        s.Panel = UiBuilder.Box("panel", s.Canvas, 100f, 100f, 600f, 800f);
        s.Group = s.Panel.SceneObject.AddComponent<CanvasGroup>();
        RectTransform column = UiBuilder.Box("column", s.Panel, 0f, 0f, 400f, 600f);
        s.Column = column.SceneObject.AddComponent<VerticalLayoutGroup>();
        s.Column.Padding = new RectOffset(10f, 10f, 10f, 10f);
        s.First = UiBuilder.Image("first", column, 0f, 0f, 100f, 50f);
        s.Second = UiBuilder.Image("second", column, 0f, 0f, 100f, 50f);
        s.Holder = new SceneObject("holder", s.Panel.Transform);
        s.Held = UiBuilder.Image("held", s.Holder.Transform, 450f, 20f, 80f, 80f);
        s.Hidden = new SceneObject("hidden", s.Panel.Transform);
        UiBuilder.Image("shown later", s.Hidden.Transform, 300f, 20f, 80f, 80f);
        // Hidden before any frame has run, so its image first enters the layout when a test shows
        // it.
        s.Hidden.SetActive(false);
        Image box = UiBuilder.Image("toggle", s.Panel, 450f, 600f, 60f, 60f);
        s.Toggle = box.SceneObject.AddComponent<Toggle>();
        s.Toggle.Graphic = UiBuilder.Image("check", box, 0f, 0f, 60f, 60f);
        s.Button = UiBuilder.Button("button", s.Panel, 450f, 700f, 120f, 60f);
        return s;
    }

    /// <summary>
    /// Apply matches these names as strings and throws on one it doesn't know, so a new kind of
    /// change needs both an entry here and a case there.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "graphic colour", "graphic disabled", "group alpha", "group blocks raycasts", "size delta",
        "anchored position", "offset min", "local scale", "local position", "holder scale",
        "holder hidden", "hidden holder shown", "image added", "image destroyed", "moved under another parent",
        "sibling order", "padding edited", "padding replaced", "spacing", "alignment", "toggle flipped",
        "button pressed", "sort order", "scaler reference", "screen size", "new canvas",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EachChangeShowsInTheNextDrawList(string change)
    {
        Scene s = Build();
        Step();
        List<UIDrawItem> before = Snapshot();

        Apply(s, change);
        List<UIDrawItem> after = Snapshot();
        // MarkChanged makes the next build a full walk, so the list under test has to be taken
        // before this call.
        UISystem.MarkChanged();
        List<UIDrawItem> full = Snapshot();

        // Guards the test itself: if the change left the draw list as it was, the comparison below
        // would pass even when the change was missed.
        Assert.NotEqual(Describe(before), Describe(full));
        Assert.Equal(Describe(full), Describe(after));
    }

    [Fact]
    public void SteadyFramesLeaveTheLayoutAlone()
    {
        Scene s = Build();
        Step(3);
        List<UIDrawItem> settled = Snapshot();
        // The version is kept as well as the list, because a layout that wrote the same positions
        // again could still give an equal list.
        int version = s.First.Transform.Version;

        Step(30);

        Assert.Equal(Describe(settled), Describe(Snapshot()));
        // The snapshot in the line above built one more list, so this check covers that build
        // along with the thirty frames.
        Assert.Equal(version, s.First.Transform.Version);
    }

    private static void Apply(Scene s, string change)
    {
        switch (change)
        {
            case "graphic colour": s.First.Color = new Color(1f, 0f, 0f, 1f); break;
            case "graphic disabled": s.Second.Enabled = false; break;
            case "group alpha": s.Group.Alpha = 0.5f; break;
            case "group blocks raycasts": s.Group.BlocksRaycasts = false; break;
            case "size delta": s.First.RectTransform.SizeDelta = new Vector2(200f, 80f); break;
            case "anchored position": s.Panel.AnchoredPosition = new Vector2(150f, 120f); break;
            case "offset min": s.Held.RectTransform.OffsetMin += new Vector2(-10f, -10f); break;
            case "local scale": s.Panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f); break;
            case "local position": s.Held.Transform.LocalPosition += new Vector3(30f, 0f, 0f); break;
            // The holder has no UI component of its own, so its scale has to reach the image below
            // it through a plain transform.
            case "holder scale": s.Holder.Transform.LocalScale = new Vector3(2f, 2f, 1f); break;
            case "holder hidden": s.Holder.SetActive(false); break;
            case "hidden holder shown": s.Hidden.SetActive(true); break;
            case "image added": UiBuilder.Image("added", s.Panel, 10f, 10f, 30f, 30f); break;
            case "image destroyed": World.DestroyImmediate(s.Second.SceneObject); break;
            case "moved under another parent": s.Held.Transform.SetParent(s.Panel.Transform, false); break;
            // Second moves ahead of First, which swaps their places in the column.
            case "sibling order": s.Second.Transform.SetAsFirstSibling(); break;
            // Edits the offset object in place, so the column's Padding setter isn't called; the
            // next case goes through the setter.
            case "padding edited": s.Column.Padding.Top = 40f; break;
            case "padding replaced": s.Column.Padding = new RectOffset(30f, 0f, 0f, 0f); break;
            case "spacing": s.Column.Spacing = 25f; break;
            case "alignment": s.Column.ChildAlignment = TextAnchor.LOWER_RIGHT; break;
            case "toggle flipped": s.Toggle.IsOn = !s.Toggle.IsOn; break;
            // The pressed scale is set before the press, so the fade already runs towards 0.5.
            case "button pressed": s.Button.PressedScale = 0.5f; Pressing(s.Button); break;
            // A second canvas with order 1 gets a frame first. Raising the scene's canvas to 2
            // then moves it above that one, as a separate change.
            case "sort order": UiBuilder.Image("over", UiBuilder.Canvas("over", 1), 0f, 0f, 10f, 10f); Step(); s.Canvas.SortOrder = 2; break;
            case "scaler reference": s.Canvas.GetComponent<CanvasScaler>()!.ReferenceResolution = new Vector2(540f, 960f); break;
            case "screen size": Display.Set(540, 960); break;
            case "new canvas": UiBuilder.Image("late", UiBuilder.Canvas("late"), 0f, 0f, 10f, 10f); break;
            default: throw new ArgumentException(change);
        }
    }

    // Held down over the button for a few frames: the press scale fades in.
    private static void Pressing(Button button)
    {
        // Takes the centre from the laid-out rectangle, so a frame must have run before. The
        // pointer isn't released, so the press still holds when the next snapshot is taken.
        Rect r = button.GetComponent<RectTransform>()!.WorldRect;
        UiBuilder.Pointer(r.Center.X, r.Center.Y, true);
        Step(5);
    }

    /// <summary>
    /// ToList gives the caller a list of its own, so two snapshots can be held side by side while
    /// further lists are built.
    /// </summary>
    private static List<UIDrawItem> Snapshot() => UISystem.BuildDrawList().ToList();

    /// <summary>
    /// Writes one line per item in list order, so a changed draw order counts as a difference just
    /// as a changed value does. The name is read from the graphic when this runs, not when the list
    /// was built.
    /// </summary>
    private static string Describe(List<UIDrawItem> items) => string.Join("\n", items.Select(i =>
        i.Graphic.Name + " " + i.Rect + " " + i.Clip + " " + i.Color + " " + i.Alpha + " " + i.Scale + " " + i.HitRect + " " + i.BlocksRaycasts));
}
