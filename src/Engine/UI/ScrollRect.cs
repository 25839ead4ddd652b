/*
 * Moves a content rectangle in answer to drag and wheel events, and carries a fling on after the
 * drag ends. Edges are compared in screen pixels, while the content's anchored position is in its
 * parent's units, so Areas supplies both rectangles and the scale that converts between them.
 * Drag, wheel and VerticalNormalizedPosition all go through Move, which clamps at once; StepScroll
 * has to be called each frame to apply inertia and clamp again. Enabled instances register in a
 * static list.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Scrolls a content rectangle inside a viewport (itself when not set) by dragging and by the
/// mouse wheel, with inertia after a drag. The content is kept inside: it never leaves a gap
/// at the viewport's edges, and content smaller than the viewport stays at its top (left).
/// Put a <see cref="RectMask"/> on the viewport to cut off what lies outside.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private static readonly List<ScrollRect> s_enabled = new();

    private RectTransform? m_content;
    private RectTransform? m_viewport;
    private bool m_horizontal;
    private bool m_vertical = true;
    private bool m_inertia = true;
    private float m_decelerationRate = 0.135f;
    private float m_scrollSensitivity = 100f;
    /// <summary>
    /// In content units per second; nonzero only between the end of a drag and the moment the fling
    /// dies out, hits an edge or is interrupted.
    /// </summary>
    [NonSerialized] private Vector2 m_velocity;
    [NonSerialized] private bool m_dragging;
    /// <summary>
    /// The last drag step, in content units, and the frame time it took; OnEndDrag derives the
    /// fling speed from the two.
    /// </summary>
    [NonSerialized] private Vector2 m_lastDelta;
    [NonSerialized] private float m_lastDeltaTime;

    public RectTransform? Content
    {
        get => m_content;
        set => m_content = value;
    }

    public RectTransform? Viewport
    {
        get => m_viewport;
        set => m_viewport = value;
    }

    public bool Horizontal
    {
        get => m_horizontal;
        set => m_horizontal = value;
    }

    public bool Vertical
    {
        get => m_vertical;
        set => m_vertical = value;
    }

    public bool Inertia
    {
        get => m_inertia;
        set => m_inertia = value;
    }

    /// <summary>Fraction of the fling speed left after one second.</summary>
    public float DecelerationRate
    {
        get => m_decelerationRate;
        set => m_decelerationRate = Mathf.Clamp01(value);
    }

    /// <summary>Canvas units scrolled per wheel notch.</summary>
    public float ScrollSensitivity
    {
        get => m_scrollSensitivity;
        set => m_scrollSensitivity = value;
    }

    public Vector2 Velocity => m_velocity;

    /// <summary>1 shows the top of the content, 0 the bottom; 1 when nothing can scroll.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            (Rect view, Rect content, float scale) = Areas();
            // The hidden height in pixels. With a view 200 high whose top is at 200 and content
            // 500 high, range is 300; a content top at 350 gives 1 - 150 / 300 = 0.5.
            float range = content.Height - view.Height;
            if (range <= 0.01f || scale <= 0f)
            {
                return 1f;
            }
            return Mathf.Clamp01(1f - (content.YMax - view.YMax) / range);
        }
        set
        {
            (Rect view, Rect content, float scale) = Areas();
            float range = content.Height - view.Height;
            if (range <= 0.01f || scale <= 0f || m_content == null)
            {
                return;
            }
            // The inverse of the getter: for 0.5 in a 200 high view with its top at 200 and a
            // range of 300, the content's top must be at 350. The pixel difference is divided by
            // scale because Move expects content units.
            float wantedTop = view.YMax + (1f - Mathf.Clamp01(value)) * range;
            Move(new Vector2(0f, (wantedTop - content.YMax) / scale));
        }
    }

    /// <summary>
    /// This is the live list, not a copy, so enabling or disabling a scroll rect while enumerating
    /// it modifies the collection.
    /// </summary>
    internal static List<ScrollRect> AllEnabled => s_enabled;

    public void OnBeginDrag(PointerEventData eventData)
    {
        // A refused press leaves m_dragging false, which makes the later OnDrag and OnEndDrag
        // calls do nothing.
        if (eventData.Button != 0 || !IsActiveAndEnabled)
        {
            return;
        }
        m_dragging = true;
        m_velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!m_dragging || !IsActiveAndEnabled)
        {
            return;
        }
        float scale = ContentParentScale();
        if (scale <= 0f)
        {
            return;
        }
        // Pointer movement is in pixels: 60 pixels at a scale of 2 move the content 30 units, so
        // it keeps pace with the pointer.
        Vector2 delta = Axes(eventData.Delta / scale);
        Move(delta);
        m_lastDelta = delta;
        m_lastDeltaTime = Time.UnscaledDeltaTime;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!m_dragging)
        {
            return;
        }
        m_dragging = false;
        // 30 units in a 0.02 second frame give 1500 units per second. The time check avoids
        // dividing by zero.
        m_velocity = m_inertia && m_lastDeltaTime > 0f ? m_lastDelta / m_lastDeltaTime : Vector2.Zero;
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        // Wheel away from the user shows what lies above: the content moves down.
        Vector2 wheel = eventData.ScrollDelta;
        // With only horizontal scrolling, the ordinary wheel's Y drives X, so a plain mouse can
        // still scroll. When both axes are on, X comes from the wheel's own X instead.
        Vector2 delta = m_vertical ? new Vector2(0f, -wheel.Y) : new Vector2(wheel.Y, 0f);
        if (m_horizontal && m_vertical)
        {
            delta.X = wheel.X;
        }
        // A wheel step ends a running fling, which would otherwise keep pulling the content on.
        m_velocity = Vector2.Zero;
        Move(Axes(delta * m_scrollSensitivity));
    }

    protected internal override void OnEnable()
    {
        s_enabled.Add(this);
    }

    /// <summary>
    /// Dropping the drag and the speed here means that enabling again does not resume an old fling,
    /// and a late OnEndDrag is ignored.
    /// </summary>
    protected internal override void OnDisable()
    {
        s_enabled.Remove(this);
        m_dragging = false;
        m_velocity = Vector2.Zero;
    }

    internal static void ResetAll()
    {
        s_enabled.Clear();
    }

    /// <summary>Inertia, then keeps the content inside the viewport.</summary>
    internal void StepScroll(float unscaledDeltaTime)
    {
        if (m_content == null)
        {
            return;
        }
        if (!m_dragging && m_velocity != Vector2.Zero && unscaledDeltaTime > 0f)
        {
            // Raising the rate to the elapsed time makes the decay independent of frame rate: at
            // 0.135, a speed of 1000 is 135 after one second, however many steps that took. A rate
            // of 0 stops at once, and 1 does not slow down.
            m_velocity *= MathF.Pow(m_decelerationRate, unscaledDeltaTime);
            if (m_velocity.Length() < 1f)
            {
                m_velocity = Vector2.Zero;
            }
            Move(Axes(m_velocity * unscaledDeltaTime));
        }
        // Runs even when nothing moved, since the content or the viewport may have changed size or
        // place.
        Clamp();
    }

    private void Move(Vector2 canvasDelta)
    {
        if (m_content == null || canvasDelta == Vector2.Zero)
        {
            return;
        }
        m_content.AnchoredPosition += canvasDelta;
        Clamp();
    }

    private void Clamp()
    {
        (Rect view, Rect content, float scale) = Areas();
        if (m_content == null || scale <= 0f)
        {
            return;
        }
        Vector2 shift = Vector2.Zero;
        if (m_vertical)
        {
            // Content that fits is aligned to the view's top. Taller content is moved only to
            // close a gap: with the view from 0 to 200 and content from -250 to 150, the top gap
            // gives a shift of 50. The horizontal case works the same from the left edge.
            shift.Y = content.Height <= view.Height
                ? view.YMax - content.YMax
                : content.YMax < view.YMax ? view.YMax - content.YMax : content.YMin > view.YMin ? view.YMin - content.YMin : 0f;
        }
        if (m_horizontal)
        {
            shift.X = content.Width <= view.Width
                ? view.XMin - content.XMin
                : content.XMin > view.XMin ? view.XMin - content.XMin : content.XMax < view.XMax ? view.XMax - content.XMax : 0f;
        }
        // Differences this small are rounding noise; correcting them would rewrite the position
        // every frame.
        if (MathF.Abs(shift.X) > 0.001f || MathF.Abs(shift.Y) > 0.001f)
        {
            // Reaching an edge stops the fling on that axis only, so the other axis keeps its
            // speed.
            if (shift.Y != 0f)
            {
                m_velocity.Y = 0f;
            }
            if (shift.X != 0f)
            {
                m_velocity.X = 0f;
            }
            m_content.AnchoredPosition += shift / scale;
        }
    }

    /// <summary>Viewport and content in screen pixels, and screen pixels per content unit.</summary>
    private (Rect View, Rect Content, float Scale) Areas()
    {
        // The zero scale tells callers that there is nothing to scroll; they test it before
        // dividing.
        if (m_content == null)
        {
            return (Rect.Zero, Rect.Zero, 0f);
        }
        // Falling back to this object adds a RectTransform if it has none. WorldRect places the
        // root canvas first, so the rectangles are up to date.
        RectTransform view = m_viewport ?? RectTransform.Of(SceneObject);
        return (view.WorldRect, m_content.WorldRect, ContentParentScale());
    }

    /// <summary>
    /// The parent's scale is the one that counts, because the anchored position is measured in the
    /// parent's space. Y stands for both axes, and Abs keeps a mirrored parent from giving a
    /// negative scale.
    /// </summary>
    private float ContentParentScale()
    {
        Transform? parent = m_content?.Transform.Parent;
        return parent == null ? 1f : MathF.Abs(parent.LossyScale.Y);
    }

    private Vector2 Axes(Vector2 delta) => new(m_horizontal ? delta.X : 0f, m_vertical ? delta.Y : 0f);
}
