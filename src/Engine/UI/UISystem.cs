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
public static class UISystem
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
    private static PointerEventData? s_press;
    private static Vector2 s_lastPointer;
    private static bool s_pointerOverUI;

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

    /// <summary>Lays everything out again and returns the graphics to draw, in draw order (the host calls it each frame).</summary>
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
        Canvas.ResetAll();
        Selectable.ResetAll();
        ScrollRect.ResetAll();
        EventSystem.Reset();
    }

    // ----- layout and the draw list -----

    private static void Walk()
    {
        s_items.Clear();
        s_roots.Clear();
        foreach (Canvas canvas in Canvas.AllEnabled)
        {
            if (!canvas.IsDestroyed && canvas.IsActiveAndEnabled && canvas.IsRootCanvas)
            {
                // Stable insertion by sort order: equal orders keep the order they were enabled in.
                int at = s_roots.Count;
                while (at > 0 && s_roots[at - 1].SortOrder > canvas.SortOrder)
                {
                    at--;
                }
                s_roots.Insert(at, canvas);
            }
        }
        foreach (Canvas canvas in s_roots)
        {
            canvas.Place();
            RectTransform.Of(canvas.SceneObject);
            var state = new WalkState { Alpha = 1f, Blocks = true, MapScale = 1f };
            Walk(canvas.Transform, state);
        }
    }

    private static void Walk(Transform t, WalkState state)
    {
        SceneObject obj = t.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        CanvasGroup? group = obj.GetComponent<CanvasGroup>();
        if (group != null && group.Enabled)
        {
            state.Alpha *= group.Alpha;
            state.Blocks &= group.BlocksRaycasts;
        }
        RectTransform? rect = obj.GetComponent<RectTransform>();
        LayoutGroup? layout = obj.GetComponent<LayoutGroup>();
        if (layout != null && !layout.Enabled)
        {
            layout = null;
        }
        Rect local = Rect.Zero;
        if (rect != null)
        {
            if (layout != null)
            {
                Fit(rect, layout, state.ParentRect);
            }
            local = rect.ComputeRect(state.ParentRect);
            rect.Sync(state.ParentRect);
            Rect hit = rect.ScreenRect(local);

            Selectable? control = obj.GetComponent<Selectable>();
            if (control != null && control.IsActiveAndEnabled && control.VisualScale != 1f)
            {
                float q = control.VisualScale;
                Vector2 centre = hit.Center;
                state.MapOffset += state.MapScale * centre * (1f - q);
                state.MapScale *= q;
            }
            Rect draw = Map(hit, state);

            Graphic? graphic = FirstEnabledGraphic(obj);
            if (graphic != null)
            {
                float alpha = state.Alpha * graphic.m_stateAlpha;
                Color color = graphic.Color * graphic.m_tint;
                color = color.WithAlpha(color.A * alpha);
                float scale = MathF.Abs(t.LossyScale.Y) * state.MapScale;
                s_items.Add(new UIDrawItem(graphic, draw, state.DrawClip, state.HasClip, color, alpha, scale, hit, state.HitClip, state.Blocks));
            }

            RectMask? mask = obj.GetComponent<RectMask>();
            if (mask != null && mask.Enabled)
            {
                state.HitClip = state.HasClip ? Intersect(state.HitClip, hit) : hit;
                state.DrawClip = state.HasClip ? Intersect(state.DrawClip, draw) : draw;
                state.HasClip = true;
            }
            if (layout != null)
            {
                LayoutGroup.CollectChildren(t, s_children);
                layout.Arrange(local, s_children);
            }
        }
        state.ParentRect = local;
        for (int i = 0; i < t.ChildCount; i++)
        {
            Walk(t.GetChild(i), state);
        }
    }

    private static void Fit(RectTransform rect, LayoutGroup layout, Rect parentRect)
    {
        ContentSizeFitter? fitter = rect.SceneObject.GetComponent<ContentSizeFitter>();
        if (fitter == null || !fitter.Enabled || (fitter.HorizontalFit == FitMode.UNCONSTRAINED && fitter.VerticalFit == FitMode.UNCONSTRAINED))
        {
            return;
        }
        LayoutGroup.CollectChildren(rect.Transform, s_children);
        Vector2 preferred = layout.PreferredSize(rect.ComputeRect(parentRect), s_children);
        Vector2 span = parentRect.Size * (rect.AnchorMax - rect.AnchorMin);
        Vector2 size = rect.SizeDelta;
        if (fitter.HorizontalFit == FitMode.PREFERRED_SIZE)
        {
            size.X = preferred.X - span.X;
        }
        if (fitter.VerticalFit == FitMode.PREFERRED_SIZE)
        {
            size.Y = preferred.Y - span.Y;
        }
        if (size != rect.SizeDelta)
        {
            rect.SizeDelta = size;
        }
    }

    private static Graphic? FirstEnabledGraphic(SceneObject obj)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic graphic && graphic.Enabled && !graphic.IsDestroyed)
            {
                return graphic;
            }
        }
        return null;
    }

    private static Rect Map(Rect r, WalkState state) =>
        state.MapScale == 1f && state.MapOffset == Vector2.Zero
            ? r
            : new Rect(r.Position * state.MapScale + state.MapOffset, r.Size * state.MapScale);

    private static Rect Intersect(Rect a, Rect b)
    {
        float xMin = MathF.Max(a.XMin, b.XMin);
        float yMin = MathF.Max(a.YMin, b.YMin);
        float xMax = MathF.Max(xMin, MathF.Min(a.XMax, b.XMax));
        float yMax = MathF.Max(yMin, MathF.Min(a.YMax, b.YMax));
        return Rect.MinMaxRect(xMin, yMin, xMax, yMax);
    }

    // ----- pointer events -----

    private static void ProcessPointer()
    {
        Vector3 mouse = Input.MousePosition;
        var position = new Vector2(mouse.X, mouse.Y);
        Vector2 delta = position - s_lastPointer;
        s_lastPointer = position;
        SceneObject? hit = Raycast(position);
        s_pointerOverUI = hit != null;

        ProcessHover(hit, position, delta);

        if (Input.GetMouseButtonDown(0))
        {
            Press(hit, position);
        }
        if (s_press != null && (Input.GetMouseButton(0) || Input.GetMouseButtonUp(0)))
        {
            Drag(s_press, position, delta, hit);
        }
        if (Input.GetMouseButtonUp(0) && s_press != null)
        {
            Release(s_press, hit);
        }

        Vector2 wheel = Input.MouseScrollDelta;
        if (wheel != Vector2.Zero && hit != null)
        {
            SendScroll(hit, new PointerEventData(position) { Delta = delta, PointerCurrentRaycast = hit, ScrollDelta = wheel });
        }
    }

    private static void ProcessHover(SceneObject? hit, Vector2 position, Vector2 delta)
    {
        s_chain.Clear();
        for (Transform? t = hit?.Transform; t != null; t = t.Parent)
        {
            s_chain.Add(t.SceneObject);
        }
        PointerEventData? data = null;
        foreach (SceneObject old in s_hovered)
        {
            if (!s_chain.Contains(old) && !old.IsDestroyed)
            {
                data ??= new PointerEventData(position) { Delta = delta, PointerCurrentRaycast = hit };
                SendExit(old, data);
            }
        }
        foreach (SceneObject now in s_chain)
        {
            if (!s_hovered.Contains(now))
            {
                data ??= new PointerEventData(position) { Delta = delta, PointerCurrentRaycast = hit };
                SendEnter(now, data);
            }
        }
        s_hovered.Clear();
        s_hovered.AddRange(s_chain);
    }

    // Kept apart so the closures are only made when an event is actually sent.
    private static void SendExit(SceneObject target, PointerEventData data) => Send<IPointerExitHandler>(target, h => h.OnPointerExit(data));

    private static void SendEnter(SceneObject target, PointerEventData data) => Send<IPointerEnterHandler>(target, h => h.OnPointerEnter(data));

    private static void SendScroll(SceneObject target, PointerEventData data) => SendUp<IScrollHandler>(target, h => h.OnScroll(data));

    private static void Press(SceneObject? hit, Vector2 position)
    {
        var data = new PointerEventData(position) { PointerCurrentRaycast = hit, EligibleForClick = true };
        // Any press moves the selection away from a control that is not the one pressed.
        Selectable? selectable = FindComponentUp<Selectable>(hit);
        if (selectable?.SceneObject != EventSystem.CurrentSelectedObject)
        {
            EventSystem.SetSelectedObject(null);
        }
        SceneObject? pressed = SendUp<IPointerDownHandler>(hit, h => h.OnPointerDown(data));
        data.PointerPress = pressed ?? FindHandler<IPointerClickHandler>(hit);
        data.PointerDrag = FindHandler<IDragHandler>(hit);
        s_press = data;
    }

    private static void Drag(PointerEventData data, Vector2 position, Vector2 delta, SceneObject? hit)
    {
        data.Position = position;
        data.Delta = delta;
        data.PointerCurrentRaycast = hit;
        SceneObject? target = data.PointerDrag;
        if (target == null || target.IsDestroyed)
        {
            return;
        }
        if (!data.Dragging && Vector2.Distance(position, data.PressPosition) >= DRAG_THRESHOLD)
        {
            data.Dragging = true;
            Send<IBeginDragHandler>(target, h => h.OnBeginDrag(data));
            // A drag that another object takes over ends the press without a click.
            if (data.PointerPress != null && data.PointerPress != target)
            {
                SceneObject pressed = data.PointerPress;
                if (!pressed.IsDestroyed)
                {
                    Send<IPointerUpHandler>(pressed, h => h.OnPointerUp(data));
                }
                data.PointerPress = null;
                data.EligibleForClick = false;
            }
        }
        if (data.Dragging && delta != Vector2.Zero)
        {
            Send<IDragHandler>(target, h => h.OnDrag(data));
        }
    }

    private static void Release(PointerEventData data, SceneObject? hit)
    {
        s_press = null;
        data.PointerCurrentRaycast = hit;
        SceneObject? pressed = data.PointerPress;
        if (pressed != null && !pressed.IsDestroyed)
        {
            Send<IPointerUpHandler>(pressed, h => h.OnPointerUp(data));
            if (data.EligibleForClick && FindHandler<IPointerClickHandler>(hit) == pressed)
            {
                Send<IPointerClickHandler>(pressed, h => h.OnPointerClick(data));
            }
        }
        if (data.Dragging && data.PointerDrag != null && !data.PointerDrag.IsDestroyed)
        {
            Send<IEndDragHandler>(data.PointerDrag, h => h.OnEndDrag(data));
        }
        data.Dragging = false;
    }

    // ----- handler lookup -----

    private static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (Transform? t = start?.Transform; t != null; t = t.Parent)
        {
            if (HasHandler<T>(t.SceneObject))
            {
                return t.SceneObject;
            }
        }
        return null;
    }

    private static T? FindComponentUp<T>(SceneObject? start) where T : Component
    {
        for (Transform? t = start?.Transform; t != null; t = t.Parent)
        {
            foreach (Component c in t.SceneObject.Components)
            {
                if (c is T match && match.IsActiveAndEnabled)
                {
                    return match;
                }
            }
        }
        return null;
    }

    private static bool HasHandler<T>(SceneObject obj) where T : class
    {
        foreach (Component c in obj.Components)
        {
            if (c is T && c.IsActiveAndEnabled)
            {
                return true;
            }
        }
        return false;
    }

    private static SceneObject? SendUp<T>(SceneObject? start, Action<T> call) where T : class
    {
        SceneObject? target = FindHandler<T>(start);
        if (target != null)
        {
            Send(target, call);
        }
        return target;
    }

    private static void Send<T>(SceneObject target, Action<T> call) where T : class
    {
        foreach (Component c in target.Components.ToArray())
        {
            if (c is T handler && c.IsActiveAndEnabled)
            {
                try
                {
                    call(handler);
                }
                catch (Exception e)
                {
                    Log.Exception(e, "'" + target.Name + "' " + c.GetType().Name + " " + typeof(T).Name);
                }
            }
        }
    }

    private static void Guard(Action action, string context)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, context);
        }
    }
}
