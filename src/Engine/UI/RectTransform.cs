using System.Numerics;

namespace Engine;

/// <summary>
/// The rectangle of a UI object inside its parent's rectangle: anchors (fractions of the parent),
/// pivot (fraction of its own size), size delta and anchored position. Canvas units, y up.
/// The object's <see cref="Transform"/> carries the result: its local position is the pivot
/// relative to the parent's pivot, so scale animations and direct writes of the local position
/// work; a direct write is read back as a new anchored position. A root canvas drives its own
/// rectangle and transform from the screen.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 m_anchorMin = new(0.5f, 0.5f);
    private Vector2 m_anchorMax = new(0.5f, 0.5f);
    private Vector2 m_pivot = new(0.5f, 0.5f);
    private Vector2 m_sizeDelta = new(100f, 100f);
    private Vector2 m_anchoredPosition;
    // The local x/y last written here; any other value means someone moved the transform.
    private Vector2 m_placedLocal;
    private bool m_placed;

    /// <summary>The rectangle transform of the object, added when it has none.</summary>
    public static RectTransform Of(SceneObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    public Vector2 AnchorMin
    {
        get => m_anchorMin;
        set => Change(ref m_anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => m_anchorMax;
        set => Change(ref m_anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => m_pivot;
        set => Change(ref m_pivot, value);
    }

    /// <summary>Size minus the anchored span of the parent: the full size when both anchors meet.</summary>
    public Vector2 SizeDelta
    {
        get => m_sizeDelta;
        set => Change(ref m_sizeDelta, value);
    }

    /// <summary>The pivot's offset from the anchor point (the pivot-weighted point between the anchors).</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return m_anchoredPosition;
        }
        set => Change(ref m_anchoredPosition, value);
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - m_sizeDelta * m_pivot;
        set
        {
            Vector2 offset = value - OffsetMin;
            UISystem.MarkChanged();
            Sync();
            m_sizeDelta -= offset;
            m_anchoredPosition += offset * (Vector2.One - m_pivot);
            Sync();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + m_sizeDelta * (Vector2.One - m_pivot);
        set
        {
            Vector2 offset = value - OffsetMax;
            UISystem.MarkChanged();
            Sync();
            m_sizeDelta += offset;
            m_anchoredPosition += offset * m_pivot;
            Sync();
        }
    }

    /// <summary>The transform's local position: the pivot relative to the parent's pivot. Writing it moves the anchored position.</summary>
    public Vector3 LocalPosition
    {
        get
        {
            Sync();
            return Transform.LocalPosition;
        }
        set => Transform.LocalPosition = value;
    }

    /// <summary>The transform's local scale, about the pivot.</summary>
    public Vector3 LocalScale
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    /// <summary>The rectangle in its own local space: the pivot is at (0, 0).</summary>
    public Rect Rect => ComputeRect(ParentRect());

    /// <summary>Sets every placement value at once (a scene builder's usual call).</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        UISystem.MarkChanged();
        Sync();
        m_anchorMin = anchorMin;
        m_anchorMax = anchorMax;
        m_pivot = pivot;
        m_anchoredPosition = anchoredPosition;
        m_sizeDelta = sizeDelta;
        Sync();
    }

    /// <summary>Stretches over the parent with the given insets (left, bottom, right, top).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2((left - right) / 2f, (bottom - top) / 2f), new Vector2(-left - right, -bottom - top));
    }

    /// <summary>
    /// Corners in world space (bottom-left, top-left, top-right, bottom-right). Under a root
    /// canvas world space is screen pixels with the origin at the bottom-left.
    /// </summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }
        RootCanvas()?.Place();
        Rect r = Rect;
        Matrix4x4 m = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0f), m);
    }

    /// <summary>The bounding box of the world corners: screen pixels under a root canvas.</summary>
    public Rect WorldRect
    {
        get
        {
            RootCanvas()?.Place();
            return ScreenRect(Rect);
        }
    }

    internal Rect ScreenRect(Rect local)
    {
        Matrix4x4 m = Transform.LocalToWorldMatrix;
        Vector3 a = Vector3.Transform(new Vector3(local.XMin, local.YMin, 0f), m);
        Vector3 b = Vector3.Transform(new Vector3(local.XMax, local.YMax, 0f), m);
        Vector3 c = Vector3.Transform(new Vector3(local.XMin, local.YMax, 0f), m);
        Vector3 d = Vector3.Transform(new Vector3(local.XMax, local.YMin, 0f), m);
        float xMin = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float xMax = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float yMin = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float yMax = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return Rect.MinMaxRect(xMin, yMin, xMax, yMax);
    }

    internal Rect ComputeRect(Rect parentRect)
    {
        Canvas? canvas = DrivingCanvas();
        if (canvas != null)
        {
            Vector2 canvasSize = canvas.Size;
            return new Rect(-canvasSize / 2f, canvasSize);
        }
        Vector2 size = parentRect.Size * (m_anchorMax - m_anchorMin) + m_sizeDelta;
        return new Rect(-m_pivot * size, size);
    }

    internal Rect ParentRect()
    {
        Transform? parent = Transform.Parent;
        RectTransform? rect = parent?.SceneObject.GetComponent<RectTransform>();
        return rect?.Rect ?? Rect.Zero;
    }

    /// <summary>Brings the transform's local position in line with the anchors after any change.</summary>
    internal void Sync() => Sync(ParentRect());

    internal void Sync(Rect parentRect)
    {
        if (DrivingCanvas() != null)
        {
            return;
        }
        Vector2 anchorMin = parentRect.Min + m_anchorMin * parentRect.Size;
        Vector2 anchorMax = parentRect.Min + m_anchorMax * parentRect.Size;
        Vector2 anchorPoint = Vector2.Lerp(anchorMin, anchorMax, m_pivot);
        Transform t = Transform;
        Vector3 local = t.LocalPosition;
        var current = new Vector2(local.X, local.Y);
        if (m_placed && current != m_placedLocal)
        {
            m_anchoredPosition = current - anchorPoint;
        }
        Vector2 wanted = anchorPoint + m_anchoredPosition;
        if (wanted != current)
        {
            t.LocalPosition = new Vector3(wanted, local.Z);
        }
        m_placedLocal = wanted;
        m_placed = true;
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        Sync();
        UISystem.Set(ref field, value);
        Sync();
    }

    private Canvas? DrivingCanvas()
    {
        Canvas? canvas = UIParts.Of(SceneObject).Canvas;
        return canvas != null && canvas.IsRootCanvas ? canvas : null;
    }

    private Canvas? RootCanvas()
    {
        Canvas? canvas = SceneObject.GetComponentInParent<Canvas>();
        return canvas?.RootCanvas;
    }
}
