using System.Runtime.CompilerServices;
using Raylib_cs;

namespace VoxelPrinter.Rendering;

/// <summary>
/// What of the UI changed since the last frame. The UI is drawn into a picture of the whole
/// window that is kept between frames; each frame only the regions where something changed are
/// drawn again (a camera's new picture, a label's new text, a moving bar) and the whole picture
/// is copied to the window. Every item carries a fingerprint of all that its drawing depends on;
/// an item whose fingerprint changed damages where it was and where it is. A change in the
/// list itself (a panel opened, a graphic switched on) redraws everything.
/// </summary>
internal sealed class UiDamage
{
    // Beyond this many separate regions they merge into one.
    private const int MAX_REGIONS = 6;
    // Damage over this share of the window is drawn as one full frame.
    private const float FULL_SHARE = 0.6f;

    private Engine.Graphic?[] m_graphics = new Engine.Graphic?[256];
    private int[] m_prints = new int[256];
    private Rectangle[] m_bounds = new Rectangle[256];
    private int m_count = -1;
    private int m_first = -1;
    private bool m_forceFull = true;
    private readonly List<Rectangle> m_regions = new();

    /// <summary>The regions to draw again this frame; empty when nothing changed.</summary>
    public IReadOnlyList<Rectangle> Regions => m_regions;

    /// <summary>True when the whole window is drawn this frame.</summary>
    public bool Full { get; private set; }

    /// <summary>The bounds of this frame's item at the index (counted from the first drawn).</summary>
    public Rectangle BoundsAt(int index) => m_bounds[index];

    /// <summary>Forgets the last frame: the next one is drawn whole.</summary>
    public void Invalidate() => m_forceFull = true;

    /// <summary>Compares this frame's items (from <paramref name="first"/> on) with the last frame's.</summary>
    public void Compare(IReadOnlyList<Engine.UIDrawItem> items, int first, float screenWidth, float screenHeight)
    {
        m_regions.Clear();
        int count = items.Count - first;
        bool full = m_forceFull || count != m_count || first != m_first;
        m_forceFull = false;
        if (m_graphics.Length < count)
        {
            int size = Math.Max(count, m_graphics.Length * 2);
            Array.Resize(ref m_graphics, size);
            Array.Resize(ref m_prints, size);
            Array.Resize(ref m_bounds, size);
        }
        for (int i = 0; i < count; i++)
        {
            Engine.UIDrawItem item = items[first + i];
            int print = Fingerprint(item);
            Rectangle bounds = Bounds(item, screenWidth, screenHeight);
            if (!full)
            {
                if (!ReferenceEquals(m_graphics[i], item.Graphic))
                {
                    full = true;
                }
                else if (m_prints[i] != print || !SameRect(m_bounds[i], bounds))
                {
                    Add(m_bounds[i]);
                    Add(bounds);
                }
            }
            m_graphics[i] = item.Graphic;
            m_prints[i] = print;
            m_bounds[i] = bounds;
        }
        for (int i = count; i < m_count; i++)
        {
            m_graphics[i] = null;
        }
        m_count = count;
        m_first = first;
        float area = 0f;
        foreach (Rectangle r in m_regions)
        {
            area += r.Width * r.Height;
        }
        Full = full || area > FULL_SHARE * screenWidth * screenHeight;
        if (Full)
        {
            m_regions.Clear();
            m_regions.Add(new Rectangle(0f, 0f, screenWidth, screenHeight));
        }
    }

    /// <summary>Where the item draws in raylib's screen space (y down), shadow and outline included, in whole pixels.</summary>
    public static Rectangle Bounds(Engine.UIDrawItem item, float screenWidth, float screenHeight)
    {
        Engine.Graphic g = item.Graphic;
        float left = item.Rect.X;
        float right = item.Rect.XMax;
        float top = screenHeight - item.Rect.YMax;
        float bottom = screenHeight - item.Rect.Y;
        if (g.ShadowColor.A > 0f)
        {
            float soft = g.ShadowSoftness * item.Scale * 0.5f + 1f;
            float dx = g.ShadowOffset.X * item.Scale;
            float dy = -g.ShadowOffset.Y * item.Scale;
            left = MathF.Min(left, left + dx - soft);
            right = MathF.Max(right, right + dx + soft);
            top = MathF.Min(top, top + dy - soft);
            bottom = MathF.Max(bottom, bottom + dy + soft);
        }
        float grow = 1f;
        if (g.OutlineColor.A > 0f)
        {
            grow += g.OutlineWidth * item.Scale + 1f;
        }
        if (g is Engine.Text text)
        {
            // Letters may reach past their box: overflowing lines, descenders, italics.
            grow += text.FontSize * item.Scale;
            if (text.HorizontalOverflow == Engine.HorizontalWrapMode.OVERFLOW)
            {
                left = 0f;
                right = screenWidth;
            }
            if (text.VerticalOverflow == Engine.VerticalWrapMode.OVERFLOW)
            {
                top = 0f;
                bottom = screenHeight;
            }
        }
        left -= grow;
        right += grow;
        top -= grow;
        bottom += grow;
        if (item.HasClip)
        {
            left = MathF.Max(left, item.Clip.X);
            right = MathF.Min(right, item.Clip.XMax);
            top = MathF.Max(top, screenHeight - item.Clip.YMax);
            bottom = MathF.Min(bottom, screenHeight - item.Clip.Y);
        }
        left = MathF.Max(0f, MathF.Floor(left));
        top = MathF.Max(0f, MathF.Floor(top));
        right = MathF.Min(screenWidth, MathF.Ceiling(right));
        bottom = MathF.Min(screenHeight, MathF.Ceiling(bottom));
        return new Rectangle(left, top, MathF.Max(0f, right - left), MathF.Max(0f, bottom - top));
    }

    public static bool Overlaps(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static bool SameRect(Rectangle a, Rectangle b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;

    private void Add(Rectangle r)
    {
        if (r.Width <= 0f || r.Height <= 0f)
        {
            return;
        }
        // Regions that touch become one, so an edge is never drawn twice with blending.
        for (int i = m_regions.Count - 1; i >= 0; i--)
        {
            Rectangle o = m_regions[i];
            if (r.X <= o.X + o.Width && o.X <= r.X + r.Width && r.Y <= o.Y + o.Height && o.Y <= r.Y + r.Height)
            {
                m_regions.RemoveAt(i);
                r = Union(r, o);
                i = m_regions.Count;
            }
        }
        m_regions.Add(r);
        if (m_regions.Count > MAX_REGIONS)
        {
            Rectangle all = m_regions[0];
            for (int i = 1; i < m_regions.Count; i++)
            {
                all = Union(all, m_regions[i]);
            }
            m_regions.Clear();
            m_regions.Add(all);
        }
    }

    private static Rectangle Union(Rectangle a, Rectangle b)
    {
        float x = MathF.Min(a.X, b.X);
        float y = MathF.Min(a.Y, b.Y);
        return new Rectangle(x, y, MathF.Max(a.X + a.Width, b.X + b.Width) - x, MathF.Max(a.Y + a.Height, b.Y + b.Height) - y);
    }

    // Everything the item's drawing reads, besides its bounds.
    private static int Fingerprint(Engine.UIDrawItem item)
    {
        var hash = new HashCode();
        hash.Add(item.Rect);
        hash.Add(item.Clip);
        hash.Add(item.HasClip);
        hash.Add(item.Color);
        hash.Add(item.Alpha);
        hash.Add(item.Scale);
        Engine.Graphic g = item.Graphic;
        hash.Add(g.ShadowColor);
        hash.Add(g.ShadowOffset);
        hash.Add(g.ShadowSoftness);
        hash.Add(g.OutlineColor);
        hash.Add(g.OutlineWidth);
        hash.Add(g.Tint);
        switch (g)
        {
            case Engine.Image image:
                hash.Add(image.Sprite != null ? RuntimeHelpers.GetHashCode(image.Sprite) : 0);
                hash.Add(image.Sprite?.Version ?? 0);
                hash.Add(image.Shape);
                hash.Add(image.CornerRadius);
                hash.Add(image.Type);
                hash.Add(image.FillMethod);
                hash.Add(image.FillOrigin);
                hash.Add(image.FillAmount);
                hash.Add(image.FillClockwise);
                hash.Add(image.PreserveAspect);
                break;
            case Engine.Text text:
                hash.Add(text.Value);
                hash.Add(text.FontSize);
                hash.Add(text.FontStyle);
                hash.Add(text.Alignment);
                hash.Add(text.HorizontalOverflow);
                hash.Add(text.VerticalOverflow);
                hash.Add(text.LineSpacing);
                hash.Add(text.SupportRichText);
                break;
            case Engine.RawImage raw:
                hash.Add(raw.Texture != null ? RuntimeHelpers.GetHashCode(raw.Texture) : 0);
                hash.Add(raw.UvRect);
                // A new picture from its camera changes it as much as a move would.
                hash.Add(raw.Texture != null ? RenderTargets.DrawnCount(raw.Texture) : 0);
                break;
        }
        return hash.ToHashCode();
    }
}
