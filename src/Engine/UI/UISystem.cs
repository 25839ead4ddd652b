using System.Numerics;

namespace Engine;

/// <summary>
/// The UI's frame work. Once per frame after the input sample: lays out every active canvas
/// (canvas placement, size fitters, layout groups, anchors), hit-tests the pointer against the
/// graphics in reverse draw order, sends enter/exit, down/up/click, drag and scroll events,
/// then moves scroll views and fades the controls' tints. The renderer gets the same walk as
/// a draw list. Draw order: root canvases by sort order; within one, depth-first in child order,
/// so later siblings cover earlier ones and their parent.
/// </summary>
public static partial class UISystem
{
    /// <summary>Screen pixels a press must move before it becomes a drag.</summary>
    public const float DRAG_THRESHOLD = 10f;

    private static readonly List<ScrollRect> s_scrollStep = new();
    private static readonly List<Selectable> s_selectableStep = new();

    private struct WalkState
    {
        public Rect ParentRect;
        public float Alpha;
        public bool Blocks;
        public bool HasClip;
        public Rect HitClip;
        public Rect DrawClip;
        // Draw-space map of press scales above: p → p·MapScale + MapOffset.
        public float MapScale;
        public Vector2 MapOffset;
    }

    private static readonly List<UIDrawItem> s_items = new();
    private static readonly List<Canvas> s_roots = new();
    private static readonly List<RectTransform> s_children = new();
    private static readonly List<SceneObject> s_hovered = new();
    private static readonly List<SceneObject> s_chain = new();
    // Set by every change the layout walk reads (transforms and activation of the objects it
    // visits, their UI components and settings); the walk runs again only then or when the
    // screen changes size. A walk that moves anything marks it again, so layouts settle.
    private static bool s_changed = true;
    private static int s_walkedWidth = -1;
    private static int s_walkedHeight = -1;
    private static SceneObject? s_lastHit;
    private static Vector2 s_hitPosition;
    private static bool s_hitStale = true;
    private static PointerEventData? s_press;
    private static Vector2 s_lastPointer;
    private static bool s_pointerOverUI;

    static UISystem()
    {
        World.RegisterSubsystemReset(Reset);
    }

    /// <summary>Whether the pointer was over a UI graphic that blocks it, as of this frame's UI step.</summary>
    public static bool IsPointerOverUI() => s_pointerOverUI;

    /// <summary>The topmost raycast target at a screen point (pixels, bottom-left origin), as of the last layout.</summary>
    public static SceneObject? Raycast(Vector2 screenPosition)
    {
        for (int i = s_items.Count - 1; i >= 0; i--)
        {
            UIDrawItem item = s_items[i];
            if (!item.BlocksRaycasts || !item.Graphic.RaycastTarget || item.Graphic.IsDestroyed)
            {
                continue;
            }
            if (item.HitRect.Contains(screenPosition) && (!item.HasClip || item.HitClip.Contains(screenPosition)))
            {
                return item.Graphic.SceneObject;
            }
        }
        return null;
    }

    /// <summary>Something the layout reads changed: the next walk lays the UI out again.</summary>
    internal static void MarkChanged()
    {
        s_changed = true;
        s_hitStale = true;
    }

    /// <summary>Sets a value the layout reads; a different value marks the UI changed.</summary>
    internal static void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            MarkChanged();
        }
    }

    /// <summary>Lays everything out again when anything changed and returns the graphics to draw, in draw order (the host calls it each frame).</summary>
    public static IReadOnlyList<UIDrawItem> BuildDrawList()
    {
        Walk();
        return s_items;
    }

    internal static void Step(float deltaTime)
    {
        float realDelta = Time.UnscaledDeltaTime;
        Guard(Walk, "laying out the UI");
        Guard(ProcessPointer, "sending pointer events");
        // Copy into reused lists: a step may enable or disable controls, and a steady frame allocates nothing.
        s_scrollStep.Clear();
        s_scrollStep.AddRange(ScrollRect.AllEnabled);
        foreach (ScrollRect scroll in s_scrollStep)
        {
            try
            {
                scroll.StepScroll(realDelta);
            }
            catch (Exception e)
            {
                Log.Exception(e, "'" + scroll.Name + "' ScrollRect");
            }
        }
        s_selectableStep.Clear();
        s_selectableStep.AddRange(Selectable.AllEnabled);
        foreach (Selectable selectable in s_selectableStep)
        {
            try
            {
                selectable.StepTransition(realDelta);
            }
            catch (Exception e)
            {
                Log.Exception(e, "'" + selectable.Name + "' " + selectable.GetType().Name);
            }
        }
        s_scrollStep.Clear();
        s_selectableStep.Clear();
    }

    internal static void Reset()
    {
        s_items.Clear();
        s_roots.Clear();
        s_children.Clear();
        s_hovered.Clear();
        s_chain.Clear();
        s_press = null;
        s_lastPointer = Vector2.Zero;
        s_pointerOverUI = false;
        s_changed = true;
        s_hitStale = true;
        s_lastHit = null;
        s_walkedWidth = -1;
        s_walkedHeight = -1;
        Canvas.ResetAll();
        Selectable.ResetAll();
        ScrollRect.ResetAll();
        EventSystem.Reset();
    }
}
