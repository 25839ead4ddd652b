using System.Numerics;

namespace Engine;

/// <summary>
/// Places the active children of its object inside its rectangle (less the padding) every
/// frame before the UI is hit-tested and drawn. Children are anchored to the top-left corner;
/// their own anchors and positions are overwritten.
/// </summary>
public abstract class LayoutGroup : Component
{
    private RectOffset m_padding = new();
    private TextAnchor m_childAlignment = TextAnchor.UPPER_LEFT;

    public RectOffset Padding
    {
        get => m_padding;
        set
        {
            m_padding = value ?? new RectOffset();
            UISystem.MarkChanged();
        }
    }

    /// <summary>Where the block of children sits when it does not fill the rectangle.</summary>
    public TextAnchor ChildAlignment
    {
        get => m_childAlignment;
        set => UISystem.Set(ref m_childAlignment, value);
    }

    /// <summary>Places the children in <paramref name="rect"/>, this object's local rectangle.</summary>
    internal abstract void Arrange(Rect rect, List<RectTransform> children);

    /// <summary>The size the children need, padding included; for a content size fitter.</summary>
    internal abstract Vector2 PreferredSize(Rect rect, List<RectTransform> children);

    /// <summary>0, 1 or 2: start, middle or end of the free space along x (axis 0) or y from the top (axis 1).</summary>
    protected int AlignmentStep(int axis) => axis == 0 ? (int)m_childAlignment % 3 : (int)m_childAlignment / 3;

    protected float Align(int axis, float free) => free * AlignmentStep(axis) / 2f;

    /// <summary>Puts a child at (x, y) from the parent's top-left (y down) with the size (w, h).</summary>
    protected static void Place(RectTransform child, float x, float y, float width, float height)
    {
        Vector2 pivot = child.Pivot;
        var anchor = new Vector2(0f, 1f);
        var size = new Vector2(width, height);
        var position = new Vector2(x + pivot.X * width, -(y + (1f - pivot.Y) * height));
        if (child.AnchorMin != anchor || child.AnchorMax != anchor || child.SizeDelta != size || child.AnchoredPosition != position)
        {
            child.Set(anchor, anchor, pivot, position, size);
        }
    }

    internal static void CollectChildren(Transform parent, List<RectTransform> children)
    {
        children.Clear();
        for (int i = 0; i < parent.ChildCount; i++)
        {
            SceneObject child = parent.GetChild(i).SceneObject;
            if (!child.ActiveSelf)
            {
                continue;
            }
            RectTransform? rect = child.GetComponent<RectTransform>();
            if (rect != null)
            {
                children.Add(rect);
            }
        }
    }
}
