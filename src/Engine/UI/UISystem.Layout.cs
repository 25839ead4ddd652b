/*
 * Flattens the canvas tree into s_items, the ordered list that Raycast searches and BuildDrawList
 * returns. The parameterless Walk returns early while nothing has changed; otherwise it sorts the
 * root canvases and starts the recursive Walk on each. The recursion settles a parent's rectangle
 * before its children's, passing down opacity, clipping and press scaling in WalkState. Fit and
 * the layout groups share s_children as scratch space, so it is refilled before each use.
 */
using System.Numerics;

namespace Engine;

// Layout and the draw list: the walk over every active canvas.
public static partial class UISystem
{
    private static void Walk()
    {
        if (!s_changed && Display.Width == s_walkedWidth && Display.Height == s_walkedHeight)
        {
            return;
        }
        // Cleared before the walk, not after: a change marked while walking, such as a fitted
        // size, then survives and causes another walk.
        s_changed = false;
        s_hitStale = true;
        s_walkedWidth = Display.Width;
        s_walkedHeight = Display.Height;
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
            // The scale must start at 1, as the struct's default of 0 would shrink every drawn
            // rectangle to nothing.
            var state = new WalkState { Alpha = 1f, Blocks = true, MapScale = 1f };
            Walk(canvas.Transform, state);
        }
    }

    /// <summary>
    /// The state is a struct passed by value, so changes made here reach the descendants but not
    /// siblings or the caller.
    /// </summary>
    private static void Walk(Transform t, WalkState state)
    {
        t.m_uiNode = true;
        SceneObject obj = t.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        UIParts parts = UIParts.Of(obj);
        CanvasGroup? group = parts.Group;
        if (group != null && group.Enabled)
        {
            // Nested groups multiply: 0.5 inside 0.5 draws at 0.25. Once a group stops blocking
            // raycasts, no group below can turn it back on.
            state.Alpha *= group.Alpha;
            state.Blocks &= group.BlocksRaycasts;
        }
        RectTransform? rect = parts.Rect;
        LayoutGroup? layout = parts.Layout;
        if (layout != null && !layout.Enabled)
        {
            layout = null;
        }
        Rect local = Rect.Zero;
        if (rect != null)
        {
            if (layout != null)
            {
                // Runs before ComputeRect, so the fitted size counts in this same pass.
                Fit(rect, parts.Fitter, layout, state.ParentRect);
            }
            local = rect.ComputeRect(state.ParentRect);
            rect.Sync(state.ParentRect);
            Rect hit = rect.ScreenRect(local);

            Selectable? control = parts.Control;
            if (control != null && control.IsActiveAndEnabled && control.VisualScale != 1f)
            {
                float q = control.VisualScale;
                Vector2 centre = hit.Center;
                // Scales about the control's centre, inside the scaling inherited from above. The
                // offset needs the old MapScale, so it is updated first. From the identity, q =
                // 0.9 and centre 100 give offset 10 and scale 0.9: 100 stays at 100 and 200 is
                // drawn at 190.
                state.MapOffset += state.MapScale * centre * (1f - q);
                state.MapScale *= q;
            }
            // Only the drawn rectangle is scaled; hit keeps its full size, so a control that
            // shrinks does not slip from under the pointer.
            Rect draw = Map(hit, state);

            Graphic? graphic = parts.FirstEnabledGraphic();
            if (graphic != null)
            {
                float alpha = state.Alpha * graphic.m_stateAlpha;
                Color color = graphic.Color * graphic.m_tint;
                color = color.WithAlpha(color.A * alpha);
                float scale = MathF.Abs(t.LossyScale.Y) * state.MapScale;
                s_items.Add(new UIDrawItem(graphic, draw, state.DrawClip, state.HasClip, color, alpha, scale, hit, state.HitClip, state.Blocks));
            }

            RectMask? mask = parts.Mask;
            if (mask != null && mask.Enabled)
            {
                // The mask's own graphic was added above with the outer clip, so the narrower one
                // affects only descendants. HasClip is set last because both lines test its old
                // value.
                state.HitClip = state.HasClip ? Intersect(state.HitClip, hit) : hit;
                state.DrawClip = state.HasClip ? Intersect(state.DrawClip, draw) : draw;
                state.HasClip = true;
            }
            if (layout != null)
            {
                LayoutGroup.CollectChildren(t, s_children);
                // Places the children before the recursion below computes their rectangles; that
                // recursion may overwrite s_children.
                layout.Arrange(local, s_children);
            }
        }
        state.ParentRect = local;
        for (int i = 0; i < t.ChildCount; i++)
        {
            Walk(t.GetChild(i), state);
        }
    }

    private static void Fit(RectTransform rect, ContentSizeFitter? fitter, LayoutGroup layout, Rect parentRect)
    {
        if (fitter == null || !fitter.Enabled || (fitter.HorizontalFit == FitMode.UNCONSTRAINED && fitter.VerticalFit == FitMode.UNCONSTRAINED))
        {
            return;
        }
        LayoutGroup.CollectChildren(rect.Transform, s_children);
        Vector2 preferred = layout.PreferredSize(rect.ComputeRect(parentRect), s_children);
        // Anchors already stretch the rectangle by this much, and SizeDelta holds only the rest.
        // With a parent 400 wide and anchors 0 to 0.5 the span is 200, so a preferred width of 260
        // needs a SizeDelta of 60.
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

    private static Rect Map(Rect r, WalkState state) =>
        state.MapScale == 1f && state.MapOffset == Vector2.Zero
            ? r
            : new Rect(r.Position * state.MapScale + state.MapOffset, r.Size * state.MapScale);

    private static Rect Intersect(Rect a, Rect b)
    {
        float xMin = MathF.Max(a.XMin, b.XMin);
        float yMin = MathF.Max(a.YMin, b.YMin);
        // Clamping to the minimum gives separate rectangles a zero size instead of a negative one:
        // 0..10 and 20..30 yield 20..20.
        float xMax = MathF.Max(xMin, MathF.Min(a.XMax, b.XMax));
        float yMax = MathF.Max(yMin, MathF.Min(a.YMax, b.YMax));
        return Rect.MinMaxRect(xMin, yMin, xMax, yMax);
    }
}
