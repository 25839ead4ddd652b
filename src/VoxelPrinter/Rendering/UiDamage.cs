using System.Runtime.CompilerServices;
using Raylib_cs;

namespace VoxelPrinter.Rendering;

/// <summary>
/// What of the UI changed since the last frame. The UI's last picture is kept (in the window or
/// a texture); each frame only the regions where something changed are drawn again (a camera's
/// new picture, a label's new text, a moving bar). Every item carries a fingerprint of all that
/// its drawing depends on; an item whose fingerprint changed damages where it was and where it
/// is, one that came or went where it is or was, an outline with a clear fill only its sides.
/// What an opaque item covered in both frames is not drawn again. Items that change their order
/// redraw everything.
/// </summary>
internal sealed class UiDamage
{
    // Beyond this many separate regions they merge into one.
    private const int MAX_REGIONS = 12;
    // Damage over this share of the window is drawn as one full frame (below it, regions drawn
    // from the opaque item covering them cost less).
    private const float FULL_SHARE = 0.9f;
    // How far past its advance and line box a glyph may draw, in its size.
    private const float GLYPH_REACH = 0.3f;
    // A change is cut into at most this many parts around the opaque items over it.
    private const int MAX_PARTS = 8;

    private ItemTable m_last = new();
    private ItemTable m_now = new();
    private int m_first = -1;
    private bool m_forceFull = true;
    private bool m_labels;
    private readonly RegionList m_all = new();
    private readonly RegionList m_under = new();
    private int m_lastSplit;
    private readonly List<Change> m_pending = new();
    private readonly List<Occluder> m_occluders = new();
    private readonly List<Rectangle> m_parts = new();
    // Labels drawn with a stand-in font last frame and this frame: drawn again each frame, so
    // their sizes keep being asked for until they load, as when everything is drawn each frame.
    private HashSet<Engine.Graphic> m_standInsLast = new(ReferenceEqualityComparer.Instance);
    private HashSet<Engine.Graphic> m_standIns = new(ReferenceEqualityComparer.Instance);

    /// <summary>The regions to draw again this frame; empty when nothing changed.</summary>
    public IReadOnlyList<Rectangle> Regions => m_all.Regions;

    /// <summary>The regions where what lies under the split changed (see <see cref="Compare"/>).</summary>
    public IReadOnlyList<Rectangle> UnderRegions => m_under.Regions;

    /// <summary>True when the whole window is drawn this frame.</summary>
    public bool Full { get; private set; }

    /// <summary>True when the item at the split came or changed this frame (an overlay fading).</summary>
    public bool SplitChanged { get; private set; }

    /// <summary>The bounds of this frame's item at the index (counted from the first drawn).</summary>
    public Rectangle BoundsAt(int index) => m_now.Bounds[index];

    /// <summary>The whole pixels that item paints opaquely (empty for most).</summary>
    public Rectangle OpaqueAt(int index) => m_now.Opaques[index];

    /// <summary>The part of that item's bounds it does not draw on (empty for most).</summary>
    public Rectangle InsideAt(int index) => m_now.Insides[index];

    /// <summary>Forgets the last frame: the next one is drawn whole.</summary>
    public void Invalidate() => m_forceFull = true;

    /// <summary>Every label is drawn again next frame (a font loaded), wherever it was and is.</summary>
    public void RedrawLabels() => m_labels = true;

    /// <summary>The label was drawn this frame with a near size of its font (its own is still to load).</summary>
    public void NoteStandIn(Engine.Graphic label) => m_standIns.Add(label);

    /// <summary>
    /// Compares this frame's items (from <paramref name="first"/> on) with the last frame's. Items
    /// are matched by graphic: one that came or went damages where it is or was, as long as the
    /// items both frames draw keep their order (otherwise everything is drawn again). The items
    /// before <paramref name="split"/> are also compared on their own (<see cref="UnderRegions"/>),
    /// for a picture of what lies under a full-screen overlay.
    /// </summary>
    /// <param name="split">the first item over the picture of what lies under (the item count when there is none)</param>
    /// <param name="underKept">that picture holds the last frame's items under its split; otherwise they are compared with all the last frame's items (what the window shows)</param>
    /// <param name="also">areas to draw again whatever changed (where something else was drawn over the UI)</param>
    public void Compare(IReadOnlyList<Engine.UIDrawItem> items, int first, int split, bool underKept, float screenWidth, float screenHeight, IReadOnlyList<Rectangle> also)
    {
        m_all.Clear();
        m_under.Clear();
        int count = items.Count - first;
        int under = split - first;
        (m_last, m_now) = (m_now, m_last);
        ItemTable last = m_last;
        ItemTable now = m_now;
        now.Reserve(count);
        bool full = m_forceFull || first != m_first || last.Count < 0 || last.HasTwins;
        int lastUnder = underKept ? m_lastSplit : last.Count;
        m_forceFull = false;
        SplitChanged = false;
        bool labels = m_labels;
        m_labels = false;
        (m_standInsLast, m_standIns) = (m_standIns, m_standInsLast);
        m_standIns.Clear();
        int matched = -1;
        for (int i = 0; i < count; i++)
        {
            Engine.UIDrawItem item = items[first + i];
            int print = Fingerprint(item);
            // Measuring an overflowing label asks for its font as drawing it does.
            UiFonts.StoodIn = false;
            Rectangle bounds = Bounds(item, screenWidth, screenHeight);
            // An item that draws nothing (wholly transparent, or outside its mask) changes no
            // pixel by coming, going or changing: it counts as empty.
            bool shows = UiRenderer.Shows(item, screenHeight);
            if (!shows)
            {
                bounds = default;
            }
            Rectangle inside = shows ? Untouched(item, bounds, screenHeight) : default;
            Rectangle opaque = shows ? OpaqueInside(item, screenHeight) : default;
            // Drawn again whatever changed: a label drawn from a near font size, every label once a font loaded.
            bool again = UiFonts.StoodIn || (labels && item.Graphic is Engine.Text) || m_standInsLast.Contains(item.Graphic);
            Engine.RenderTexture? picture = (item.Graphic as Engine.RawImage)?.Texture;
            int drawing = picture != null ? RenderTargets.DrawnCount(picture) : 0;
            now.Set(i, item.Graphic, print, bounds, inside, opaque, drawing);
            if (full)
            {
                if (i == under)
                {
                    int was = last.Count > 0 ? last.IndexOf(item.Graphic) : -1;
                    SplitChanged = was < 0 || last.Prints[was] != print || !SameRect(last.Bounds[was], bounds);
                }
                continue;
            }
            bool isUnder = i < under;
            int k = i < last.Count && ReferenceEquals(last.Graphics[i], item.Graphic) ? i : last.IndexOf(item.Graphic);
            if (k < 0)
            {
                SplitChanged |= i == under;
                AddItem(bounds, inside, i, -1, isUnder);
                continue;
            }
            if (k <= matched)
            {
                full = true;
                SplitChanged |= i == under;
                continue;
            }
            for (int gone = matched + 1; gone < k; gone++)
            {
                AddItem(last.Bounds[gone], last.Insides[gone], -1, gone, gone < lastUnder);
            }
            matched = k;
            if (opaque.Width > 0f && SameRect(last.Opaques[k], opaque))
            {
                m_occluders.Add(new Occluder(i, k, opaque));
            }
            bool wasUnder = k < lastUnder;
            if (again || last.Prints[k] != print || !SameRect(last.Bounds[k], bounds))
            {
                SplitChanged |= i == under;
                AddItem(last.Bounds[k], last.Insides[k], i, k, wasUnder);
                AddItem(bounds, inside, i, k, isUnder);
                continue;
            }
            if (drawing != last.Drawings[k] && shows)
            {
                AddPictureChange(item, picture!, last.Drawings[k], bounds, screenHeight, i, k, isUnder || wasUnder);
            }
            // Moved into or out of what lies under the overlay.
            if (isUnder != wasUnder)
            {
                AddItem(bounds, inside, i, k, true, false);
            }
        }
        for (int gone = matched + 1; !full && gone < last.Count; gone++)
        {
            AddItem(last.Bounds[gone], last.Insides[gone], -1, gone, gone < lastUnder);
        }
        // By index: foreach over the interface would box its enumerator every frame.
        for (int i = 0; i < also.Count; i++)
        {
            Add(UiRenderer.Intersect(WholePixels(also[i]), new Rectangle(0f, 0f, screenWidth, screenHeight)), int.MaxValue, int.MaxValue, true);
        }
        if (!full)
        {
            PlaceUnhidden(under, lastUnder);
        }
        m_pending.Clear();
        m_occluders.Clear();
        now.Finish(count);
        m_first = first;
        m_lastSplit = under;
        Full = m_all.Finish(full, screenWidth, screenHeight);
        m_under.Finish(full, screenWidth, screenHeight);
    }

    /// <summary>Where the item draws in raylib's screen space (y down), shadow and outline included, in whole pixels.</summary>
    public static Rectangle Bounds(Engine.UIDrawItem item, float screenWidth, float screenHeight)
    {
        Engine.Graphic g = item.Graphic;
        float left = item.Rect.X;
        float right = item.Rect.XMax;
        float top = screenHeight - item.Rect.YMax;
        float bottom = screenHeight - item.Rect.Y;
        float grow = 1f;
        // A label draws only its letters, wherever the layout puts them (overflowing lines too);
        // a glyph may reach a little past its advance and its line (italics, descenders, accents).
        // One not shown is not laid out: that would ask for its font, which only drawing may.
        if (g is Engine.Text text && (Overflows(text) || UiRenderer.Shows(item, screenHeight)) && UiText.TryMeasure(text, new Rectangle(left, top, item.Rect.Width, item.Rect.Height), item.Scale, out Rectangle letters, out float largest))
        {
            left = letters.X;
            right = letters.X + letters.Width;
            top = letters.Y;
            bottom = letters.Y + letters.Height;
            grow += GLYPH_REACH * largest + 1f;
        }
        else if (g is Engine.Text empty)
        {
            grow += empty.FontSize * item.Scale;
        }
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
        if (g.OutlineColor.A > 0f)
        {
            // A rounded outline's line is drawn outside its outer edge: up to twice its width out.
            grow += 2f * g.OutlineWidth * item.Scale + 1f;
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

    private static bool Overflows(Engine.Text text) =>
        text.HorizontalOverflow == Engine.HorizontalWrapMode.OVERFLOW || text.VerticalOverflow == Engine.VerticalWrapMode.OVERFLOW;

    // The changed boxes of the texture mapped onto the screen where the item shows it, widened by a
    // texel for the filtering; all of the item when the camera drew it whole.
    private void AddPictureChange(Engine.UIDrawItem item, Engine.RenderTexture picture, int since, Rectangle bounds, float screenHeight, int now, int last, bool under)
    {
        Engine.Rect uv = ((Engine.RawImage)item.Graphic).UvRect;
        if (uv.Width <= 0f || uv.Height <= 0f
            || !RenderTargets.TryGetChanged(picture, since, out IReadOnlyList<PixelBox> boxes, out int width, out int height))
        {
            Add(bounds, now, last, under);
            return;
        }
        float left = item.Rect.X;
        float top = screenHeight - item.Rect.YMax;
        float scaleX = item.Rect.Width / (uv.Width * width);
        float scaleY = item.Rect.Height / (uv.Height * height);
        float spread = MathF.Max(scaleX, scaleY) + 1f;
        float u0 = uv.X * width;
        // Target rows run upwards; the item shows the texture's top row at its top edge.
        float v1 = (uv.Y + uv.Height) * height;
        for (int b = 0; b < boxes.Count; b++)
        {
            PixelBox box = boxes[b];
            float x0 = left + (box.X0 - u0) * scaleX - spread;
            float x1 = left + (box.X1 - u0) * scaleX + spread;
            float y0 = top + (v1 - box.Y1) * scaleY - spread;
            float y1 = top + (v1 - box.Y0) * scaleY + spread;
            var screen = new Rectangle(MathF.Floor(x0), MathF.Floor(y0), MathF.Ceiling(x1) - MathF.Floor(x0), MathF.Ceiling(y1) - MathF.Floor(y0));
            Add(UiRenderer.Intersect(screen, bounds), now, last, under);
        }
    }

    /// <summary>True when <paramref name="inner"/> lies wholly inside <paramref name="outer"/>.</summary>
    public static bool Contains(Rectangle outer, Rectangle inner) =>
        outer.Width > 0f && outer.Height > 0f && inner.X >= outer.X && inner.Y >= outer.Y
        && inner.X + inner.Width <= outer.X + outer.Width && inner.Y + inner.Height <= outer.Y + outer.Height;

    public static bool Overlaps(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static bool SameRect(Rectangle a, Rectangle b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;

    // A change of the item at these indices (this frame's, last frame's; -1 where it is not).
    private void Add(Rectangle r, int now, int last, bool under, bool all = true)
    {
        if (r.Width > 0f && r.Height > 0f && (all || under))
        {
            m_pending.Add(new Change(r, now, last, under, all));
        }
    }

    // Where an opaque item lay over a change in both frames, its pixels did not change: only the
    // rest is drawn again (the picture under an overlay keeps what lies under its split).
    private void PlaceUnhidden(int under, int lastUnder)
    {
        for (int c = 0; c < m_pending.Count; c++)
        {
            Change change = m_pending[c];
            if (change.All)
            {
                PlaceUncovered(m_all, change, int.MaxValue, int.MaxValue);
            }
            if (change.Under)
            {
                PlaceUncovered(m_under, change, under, lastUnder);
            }
        }
    }

    // The parts of the change that no occluder below the given indices covers.
    private void PlaceUncovered(RegionList regions, Change change, int nowBelow, int lastBelow)
    {
        List<Rectangle> parts = m_parts;
        parts.Clear();
        parts.Add(change.Area);
        for (int o = 0; o < m_occluders.Count && parts.Count > 0; o++)
        {
            Occluder occluder = m_occluders[o];
            if (occluder.Now <= change.Now || occluder.Last <= change.Last || occluder.Now >= nowBelow || occluder.Last >= lastBelow)
            {
                continue;
            }
            for (int p = parts.Count - 1; p >= 0 && parts.Count < MAX_PARTS; p--)
            {
                Rectangle part = parts[p];
                if (Overlaps(part, occluder.Inside))
                {
                    parts.RemoveAt(p);
                    AddOutside(parts, part, occluder.Inside);
                }
            }
        }
        for (int p = 0; p < parts.Count; p++)
        {
            regions.Add(parts[p]);
        }
    }

    // The up to four rectangles of r outside cover: the rows above and below it, then the sides.
    private static void AddOutside(List<Rectangle> parts, Rectangle r, Rectangle cover)
    {
        float right = r.X + r.Width;
        float bottom = r.Y + r.Height;
        float top = MathF.Max(r.Y, cover.Y);
        float low = MathF.Min(bottom, cover.Y + cover.Height);
        AddPart(parts, new Rectangle(r.X, r.Y, r.Width, top - r.Y));
        AddPart(parts, new Rectangle(r.X, low, r.Width, bottom - low));
        AddPart(parts, new Rectangle(r.X, top, MathF.Min(right, cover.X) - r.X, low - top));
        float coverRight = MathF.Max(r.X, cover.X + cover.Width);
        AddPart(parts, new Rectangle(coverRight, top, right - coverRight, low - top));
    }

    private static void AddPart(List<Rectangle> parts, Rectangle part)
    {
        if (part.Width > 0f && part.Height > 0f)
        {
            parts.Add(part);
        }
    }

    /// <summary>
    /// The whole pixels the item paints opaquely: a camera's picture, an opaque panel; inside an
    /// opaque rounded panel, all but its corners. Empty for anything else.
    /// </summary>
    private static Rectangle OpaqueInside(Engine.UIDrawItem item, float screenHeight)
    {
        float inset;
        if (UiRenderer.PaintsOpaquely(item))
        {
            inset = 0f;
        }
        else if (item.Graphic is Engine.Image { Sprite: null, Type: Engine.ImageType.SIMPLE, Shape: Engine.ImageShape.ROUNDED_RECTANGLE } image
            && item.Color.A >= 1f && item.Alpha >= 1f)
        {
            inset = MathF.Max(0f, image.CornerRadius * item.Scale) + 1f;
        }
        else
        {
            return default;
        }
        float top = screenHeight - item.Rect.YMax;
        float x0 = MathF.Ceiling(item.Rect.X + inset);
        float y0 = MathF.Ceiling(top + inset);
        float x1 = MathF.Floor(item.Rect.XMax - inset);
        float y1 = MathF.Floor(top + item.Rect.Height - inset);
        if (item.HasClip)
        {
            x0 = MathF.Max(x0, MathF.Ceiling(item.Clip.X));
            y0 = MathF.Max(y0, MathF.Ceiling(screenHeight - item.Clip.YMax));
            x1 = MathF.Min(x1, MathF.Floor(item.Clip.XMax));
            y1 = MathF.Min(y1, MathF.Floor(screenHeight - item.Clip.Y));
        }
        return x1 > x0 && y1 > y0 ? new Rectangle(x0, y0, x1 - x0, y1 - y0) : default;
    }

    // An item's bounds without the part inside that it leaves untouched: a frame's four sides.
    private void AddItem(Rectangle bounds, Rectangle inside, int now, int last, bool under, bool all = true)
    {
        if (inside.Width <= 0f || inside.Height <= 0f)
        {
            Add(bounds, now, last, under, all);
            return;
        }
        float right = bounds.X + bounds.Width;
        float bottom = bounds.Y + bounds.Height;
        float insideRight = inside.X + inside.Width;
        float insideBottom = inside.Y + inside.Height;
        Add(new Rectangle(bounds.X, bounds.Y, bounds.Width, inside.Y - bounds.Y), now, last, under, all);
        Add(new Rectangle(bounds.X, insideBottom, bounds.Width, bottom - insideBottom), now, last, under, all);
        Add(new Rectangle(bounds.X, inside.Y, inside.X - bounds.X, inside.Height), now, last, under, all);
        Add(new Rectangle(insideRight, inside.Y, right - insideRight, inside.Height), now, last, under, all);
    }

    /// <summary>
    /// The whole pixels inside the bounds that the item does not draw on: inside an outline whose
    /// fill is clear (a glow around a view). Empty for anything else.
    /// </summary>
    private static Rectangle Untouched(Engine.UIDrawItem item, Rectangle bounds, float screenHeight)
    {
        if (item.Graphic is not Engine.Image image || image.Sprite != null || image.Type != Engine.ImageType.SIMPLE
            || image.Shape is not (Engine.ImageShape.RECTANGLE or Engine.ImageShape.ROUNDED_RECTANGLE)
            || item.Color.A > 0f || image.ShadowColor.A > 0f)
        {
            return default;
        }
        // The outline lies outside the rect; its rounded corners reach in by their radius.
        float inset = 1f + (image.Shape == Engine.ImageShape.ROUNDED_RECTANGLE ? MathF.Max(0f, image.CornerRadius * item.Scale) : 0f);
        float top = screenHeight - item.Rect.YMax;
        float x0 = MathF.Max(bounds.X, MathF.Ceiling(item.Rect.X + inset));
        float y0 = MathF.Max(bounds.Y, MathF.Ceiling(top + inset));
        float x1 = MathF.Min(bounds.X + bounds.Width, MathF.Floor(item.Rect.XMax - inset));
        float y1 = MathF.Min(bounds.Y + bounds.Height, MathF.Floor(top + item.Rect.Height - inset));
        return x1 > x0 && y1 > y0 ? new Rectangle(x0, y0, x1 - x0, y1 - y0) : default;
    }

    private static float Area(Rectangle r) => r.Width * r.Height;

    private static Rectangle WholePixels(Rectangle r)
    {
        float x = MathF.Floor(r.X);
        float y = MathF.Floor(r.Y);
        return new Rectangle(x, y, MathF.Ceiling(r.X + r.Width) - x, MathF.Ceiling(r.Y + r.Height) - y);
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
                hash.Add(string.GetHashCode(text.ValueChars.Span));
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
                break;
        }
        return hash.ToHashCode();
    }

    // Regions of whole pixels, each cleared and drawn on its own: regions that share only an
    // edge stay apart, overlapping ones become one unless their joint box costs more pixels
    // than both (a pixel in two regions is drawn twice, the same both times).
    private sealed class RegionList
    {
        private readonly List<Rectangle> m_regions = new();

        public IReadOnlyList<Rectangle> Regions => m_regions;

        public void Clear() => m_regions.Clear();

        public void Add(Rectangle r)
        {
            if (r.Width <= 0f || r.Height <= 0f)
            {
                return;
            }
            Place(r);
            while (m_regions.Count > MAX_REGIONS)
            {
                // The two whose box wastes the fewest pixels.
                int bestA = 0, bestB = 1;
                float least = float.MaxValue;
                for (int a = 0; a < m_regions.Count; a++)
                {
                    for (int b = a + 1; b < m_regions.Count; b++)
                    {
                        float waste = Area(Union(m_regions[a], m_regions[b])) - Area(m_regions[a]) - Area(m_regions[b]);
                        if (waste < least)
                        {
                            least = waste;
                            bestA = a;
                            bestB = b;
                        }
                    }
                }
                Rectangle merged = Union(m_regions[bestA], m_regions[bestB]);
                m_regions.RemoveAt(bestB);
                m_regions.RemoveAt(bestA);
                Place(merged);
            }
        }

        /// <summary>Makes the regions the whole window when asked or when they cover most of it; true then.</summary>
        public bool Finish(bool full, float screenWidth, float screenHeight)
        {
            float area = 0f;
            foreach (Rectangle r in m_regions)
            {
                area += Area(r);
            }
            if (!full && area <= FULL_SHARE * screenWidth * screenHeight)
            {
                return false;
            }
            m_regions.Clear();
            m_regions.Add(new Rectangle(0f, 0f, screenWidth, screenHeight));
            return true;
        }

        private void Place(Rectangle r)
        {
            for (int i = m_regions.Count - 1; i >= 0; i--)
            {
                if (Overlaps(r, m_regions[i]) && Area(Union(r, m_regions[i])) <= Area(r) + Area(m_regions[i]))
                {
                    r = Union(r, m_regions[i]);
                    m_regions.RemoveAt(i);
                    i = m_regions.Count;
                }
            }
            m_regions.Add(r);
        }
    }

    // A changed area and the item it came from, by its index in this frame and the last (-1 where it was not).
    private readonly record struct Change(Rectangle Area, int Now, int Last, bool Under, bool All);

    // An item that painted the same pixels opaquely in both frames.
    private readonly record struct Occluder(int Now, int Last, Rectangle Inside);

    // One frame's items: what each drew and where, and the index of each graphic.
    private sealed class ItemTable
    {
        private readonly Dictionary<Engine.Graphic, int> m_index = new(ReferenceEqualityComparer.Instance);

        public Engine.Graphic?[] Graphics = new Engine.Graphic?[256];
        public int[] Prints = new int[256];
        public Rectangle[] Bounds = new Rectangle[256];
        // The part of the bounds the item leaves untouched (empty for most).
        public Rectangle[] Insides = new Rectangle[256];
        // The part it paints opaquely (empty for most).
        public Rectangle[] Opaques = new Rectangle[256];
        // For a camera's picture: the drawing of its texture shown.
        public int[] Drawings = new int[256];

        public int Count { get; private set; } = -1;

        /// <summary>A graphic drawn twice cannot be matched by itself.</summary>
        public bool HasTwins { get; private set; }

        public void Reserve(int count)
        {
            if (Graphics.Length < count)
            {
                int size = Math.Max(count, Graphics.Length * 2);
                Array.Resize(ref Graphics, size);
                Array.Resize(ref Prints, size);
                Array.Resize(ref Bounds, size);
                Array.Resize(ref Insides, size);
                Array.Resize(ref Opaques, size);
                Array.Resize(ref Drawings, size);
            }
            m_index.Clear();
            HasTwins = false;
        }

        public void Set(int i, Engine.Graphic graphic, int print, Rectangle bounds, Rectangle inside, Rectangle opaque, int drawing)
        {
            Opaques[i] = opaque;
            Graphics[i] = graphic;
            Prints[i] = print;
            Bounds[i] = bounds;
            Insides[i] = inside;
            Drawings[i] = drawing;
            HasTwins |= !m_index.TryAdd(graphic, i);
        }

        public void Finish(int count)
        {
            for (int i = count; i < Count; i++)
            {
                Graphics[i] = null;
            }
            Count = count;
        }

        public int IndexOf(Engine.Graphic graphic) => m_index.TryGetValue(graphic, out int i) ? i : -1;
    }
}
