/*
 * Sizes and places children along one axis, which the subclass picks through MainAxis. Arrange
 * goes over the children twice: the first pass settles the sizes and their total, which alignment
 * needs before the second can place anything. Get and Controls take an axis number, so the same
 * arithmetic serves rows and columns. PreferredSize works from the children's own sizes alone.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Children in one row or column with spacing. A controlled size along the row (column)
/// shares the free length evenly; across it, it stretches to the padded rectangle. An
/// uncontrolled size keeps the child's own.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float m_spacing;
    private bool m_childControlWidth;
    private bool m_childControlHeight;

    public float Spacing
    {
        get => m_spacing;
        set => UISystem.Set(ref m_spacing, value);
    }

    public bool ChildControlWidth
    {
        get => m_childControlWidth;
        set => UISystem.Set(ref m_childControlWidth, value);
    }

    public bool ChildControlHeight
    {
        get => m_childControlHeight;
        set => UISystem.Set(ref m_childControlHeight, value);
    }

    /// <summary>0 for a row, 1 for a column.</summary>
    protected abstract int MainAxis { get; }

    internal override void Arrange(Rect rect, List<RectTransform> children)
    {
        int n = children.Count;
        if (n == 0)
        {
            return;
        }
        int main = MainAxis;
        int cross = 1 - main;
        Vector2 inner = new(rect.Width - Padding.Horizontal, rect.Height - Padding.Vertical);
        // Up to 64 sizes live on the stack; a longer list allocates an array on each call.
        Span<Vector2> sizes = n <= 64 ? stackalloc Vector2[n] : new Vector2[n];
        float total = m_spacing * (n - 1);
        for (int i = 0; i < n; i++)
        {
            Vector2 own = children[i].ComputeRect(rect).Size;
            // Three controlled children in a length of 320 with spacing 10 get (320 - 20) / 3 =
            // 100 each. The size stops at 0 when the gaps alone exceed the length.
            float mainSize = Controls(main) ? MathF.Max(0f, (Get(inner, main) - m_spacing * (n - 1)) / n) : Get(own, main);
            float crossSize = Controls(cross) ? Get(inner, cross) : Get(own, cross);
            sizes[i] = main == 0 ? new Vector2(mainSize, crossSize) : new Vector2(crossSize, mainSize);
            total += mainSize;
        }
        Vector2 start = new(Padding.Left, Padding.Top);
        // The free length is negative when the children overflow: 400 in 300, aligned to the
        // middle, starts 50 before the padded edge.
        float along = Get(start, main) + Align(main, Get(inner, main) - total);
        for (int i = 0; i < n; i++)
        {
            // Each child is aligned across by its own thickness, so unequal children can share a
            // centre line.
            float across = Get(start, cross) + Align(cross, Get(inner, cross) - Get(sizes[i], cross));
            float x = main == 0 ? along : across;
            float y = main == 0 ? across : along;
            Place(children[i], x, y, sizes[i].X, sizes[i].Y);
            along += Get(sizes[i], main) + m_spacing;
        }
    }

    internal override Vector2 PreferredSize(Rect rect, List<RectTransform> children)
    {
        int main = MainAxis;
        // The lower bound keeps an empty list from subtracting a gap, which leaves just the
        // padding.
        float length = m_spacing * Math.Max(0, children.Count - 1);
        float thickness = 0f;
        foreach (RectTransform child in children)
        {
            // A controlled axis is read the same way; after an Arrange this is the size Place
            // wrote to the child.
            Vector2 own = child.ComputeRect(rect).Size;
            length += Get(own, main);
            thickness = MathF.Max(thickness, Get(own, 1 - main));
        }
        return main == 0
            ? new Vector2(length + Padding.Horizontal, thickness + Padding.Vertical)
            : new Vector2(thickness + Padding.Horizontal, length + Padding.Vertical);
    }

    private bool Controls(int axis) => axis == 0 ? m_childControlWidth : m_childControlHeight;

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
