/*
 * Lays out and draws styled UI labels, and reports where their letters lie. Draw and TryMeasure
 * both go through Layout, which keeps one entry per label in a shared table and refills its pieces
 * only when a compared input has changed. Draw also stores the box around the visible pieces in
 * that entry, and TryDrawnArea reads it back without laying anything out. Piece positions are
 * relative to the label's box, so moving a label without resizing it reuses the same layout.
 */
using System.Runtime.CompilerServices;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace VoxelPrinter.Rendering;

/// <summary>Draws text labels: lays out their styled runs in the label's box (kept until text, size or box change) and draws each piece.</summary>
internal static class UiText
{
    private sealed class Measure : Engine.ITextMeasure
    {
        public float MeasureWidth(ReadOnlySpan<char> text, bool bold, bool italic, float size) => UiFonts.Measure(text, UiFonts.Face(bold, italic), size);

        public float LineHeight(float size) => size * LINE_HEIGHT;
    }

    private sealed class Cached
    {
        public int Version = -1;
        public IReadOnlyList<Engine.TextRun>? Runs;
        public float Scale;
        public float Width;
        public float Height;
        public int Settings;
        public int Fonts;
        /// <summary>
        /// The same list goes back into the engine's layout at each refill and is returned to
        /// callers uncopied, so none should alter it or hold it past the label's next layout.
        /// </summary>
        public List<Engine.TextPiece> Pieces = new();
        /// <summary>
        /// A zero width stands for "nothing visible drawn"; TryDrawnArea relies on that.
        /// </summary>
        public Rectangle Drawn;
    }

    // Inter's ascent plus descent is about 1.21 em.
    private const float LINE_HEIGHT = 1.21f;

    private static readonly Measure s_measure = new();
    /// <summary>
    /// Keys are held weakly, so an entry goes away with its label and needs no explicit removal.
    /// </summary>
    private static ConditionalWeakTable<Engine.Text, Cached> s_cache = new();

    public static void Unload()
    {
        // This drops the drawn areas along with the layouts: TryDrawnArea answers false for a
        // label until it is drawn again.
        s_cache = new ConditionalWeakTable<Engine.Text, Cached>();
    }

    /// <summary>Draws the label in <paramref name="box"/> (raylib screen space).</summary>
    public static void Draw(Engine.Text label, Rectangle box, float scale, float alpha, Engine.Color tinted)
    {
        // Leaving here skips Remember too, so the area of an earlier draw stays on record.
        if (label.ValueChars.Length == 0 || tinted.A <= 0f)
        {
            return;
        }
        List<Engine.TextPiece> pieces = Layout(label, box, scale);
        Remember(label, box, pieces);
        Engine.Color tint = label.Tint;
        Engine.Color outline = label.OutlineColor;
        float outlineWidth = label.OutlineWidth * scale;
        Engine.Color shadow = label.ShadowColor;
        foreach (Engine.TextPiece piece in pieces)
        {
            int face = UiFonts.Face(piece.Bold, piece.Italic);
            float x = box.X + piece.X;
            float y = box.Y + piece.Y;
            // A run's own colour replaces the label's but still fades with it: own 0.5, tint 1,
            // label 0.8 and alpha 0.5 give 0.2. Other pieces use the caller's ready-made colour.
            Engine.Color color = piece.Color is Engine.Color own
                ? (own * tint).WithAlpha(own.A * tint.A * label.Color.A * alpha)
                : tinted;
            if (shadow.A > 0f)
            {
                RColor s = UiShapes.ToRaylib(shadow.WithAlpha(shadow.A * color.A));
                // Y is subtracted because raylib's y grows downward: a positive shadow offset
                // moves the shadow up.
                UiFonts.Draw(piece.Text.Span, face, x + label.ShadowOffset.X * scale, y - label.ShadowOffset.Y * scale, piece.Size, s);
            }
            if (outline.A > 0f && outlineWidth > 0f)
            {
                RColor o = UiShapes.ToRaylib(outline.WithAlpha(outline.A * color.A));
                // Whole pixels, at least one: a scaled width of 0.3 becomes 1, and 2.6 becomes 3.
                float d = MathF.Max(1f, MathF.Round(outlineWidth));
                // Eight copies, 45 degrees apart on a circle of radius d, form the outline; the
                // letters come afterwards so that they cover its middle.
                for (int i = 0; i < 8; i++)
                {
                    float angle = i * MathF.PI / 4f;
                    UiFonts.Draw(piece.Text.Span, face, x + MathF.Cos(angle) * d, y + MathF.Sin(angle) * d, piece.Size, o);
                }
            }
            UiFonts.Draw(piece.Text.Span, face, x, y, piece.Size, UiShapes.ToRaylib(color));
        }
    }

    /// <summary>
    /// The box around the letters the label draws in the given box (from the same layout the
    /// drawing uses) and the largest size among them; false when it draws none.
    /// </summary>
    public static bool TryMeasure(Engine.Text label, Rectangle box, float scale, out Rectangle area, out float largest)
    {
        area = default;
        largest = 0f;
        if (label.ValueChars.Length == 0)
        {
            return false;
        }
        List<Engine.TextPiece> pieces = Layout(label, box, scale);
        (float left, float top, float right, float bottom) = Bounds(pieces, box, false);
        // With no pieces, Bounds returns its starting extremes, whose difference would be
        // meaningless as a size.
        if (right < left)
        {
            return false;
        }
        foreach (Engine.TextPiece piece in pieces)
        {
            largest = MathF.Max(largest, piece.Size);
        }
        area = new Rectangle(left, top, right - left, bottom - top);
        return true;
    }

    /// <summary>Where the label's glyphs went when it was last drawn (raylib screen space); false if it never was.</summary>
    public static bool TryDrawnArea(Engine.Text label, out Rectangle area)
    {
        area = default;
        return s_cache.TryGetValue(label, out Cached? cached) && (area = cached.Drawn).Width > 0f;
    }

    private static void Remember(Engine.Text label, Rectangle box, List<Engine.TextPiece> pieces)
    {
        (float left, float top, float right, float bottom) = Bounds(pieces, box, true);
        // Blank pieces are left out here, unlike in TryMeasure, so a label of spaces alone stores
        // the empty rectangle.
        s_cache.GetOrCreateValue(label).Drawn = right > left ? new Rectangle(left, top, right - left, bottom - top) : default;
    }

    // The edges of the pieces placed in the box; right is below left when there are none.
    private static (float Left, float Top, float Right, float Bottom) Bounds(List<Engine.TextPiece> pieces, Rectangle box, bool skipBlank)
    {
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        foreach (Engine.TextPiece piece in pieces)
        {
            if (skipBlank && piece.Text.Span.Trim().IsEmpty)
            {
                continue;
            }
            left = MathF.Min(left, box.X + piece.X);
            top = MathF.Min(top, box.Y + piece.Y);
            right = MathF.Max(right, box.X + piece.X + piece.Width);
            bottom = MathF.Max(bottom, box.Y + piece.Y + piece.Size);
        }
        return (left, top, right, bottom);
    }

    private static List<Engine.TextPiece> Layout(Engine.Text label, Rectangle box, float scale)
    {
        Cached cached = s_cache.GetOrCreateValue(label);
        IReadOnlyList<Engine.TextRun> runs = label.Runs;
        // Any further label setting that affects layout must join this hash, or changing it would
        // keep stale pieces. Colours applied in Draw can stay out.
        int settings = HashCode.Combine(label.FontSize, label.FontStyle, label.Alignment, label.HorizontalOverflow, label.VerticalOverflow, label.LineSpacing);
        // Sizes are compared with those of the last layout, not the last frame, so slow drift
        // still counts: from 100, a width of 100.4 reuses the pieces and 100.8 lays out again. The
        // font generation is included because piece widths come from font measurements.
        if (!ReferenceEquals(cached.Runs, runs) || cached.Version != label.ValueVersion || cached.Scale != scale
            || MathF.Abs(cached.Width - box.Width) > 0.5f || MathF.Abs(cached.Height - box.Height) > 0.5f || cached.Settings != settings || cached.Fonts != UiFonts.Generation)
        {
            Engine.TextLayout.Layout(runs, label, scale, box.Width, box.Height, s_measure, cached.Pieces);
            cached.Runs = runs;
            cached.Version = label.ValueVersion;
            cached.Scale = scale;
            cached.Width = box.Width;
            cached.Height = box.Height;
            cached.Settings = settings;
            cached.Fonts = UiFonts.Generation;
        }
        return cached.Pieces;
    }
}
