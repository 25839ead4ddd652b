using System.Text;

namespace Engine;

/// <summary>
/// Breaks styled runs into lines that fit a box and places them by the label's alignment.
/// Works in whatever unit the sizes and the box are given in (the renderer uses pixels).
/// Spaces at a wrap point are dropped; a word wider than the box breaks between letters.
/// </summary>
public static class TextLayout
{
    private struct Token
    {
        public string Text;
        public int Run;
        public bool Space;
        public bool Newline;
    }

    private sealed class Line
    {
        public readonly List<TextPiece> Pieces = new();
        public float Width;     // up to the end of the last word
        public float Advance;   // including trailing spaces
        public float Height;
        public bool Wrapped;    // started by a wrap rather than a line feed
    }

    /// <summary>
    /// Places <paramref name="runs"/> in a box of <paramref name="boxWidth"/>×<paramref name="boxHeight"/>
    /// (y down from the box's top-left). <paramref name="scale"/> turns run and label sizes into box units.
    /// </summary>
    public static List<TextPiece> Layout(IReadOnlyList<TextRun> runs, Text label, float scale, float boxWidth, float boxHeight, ITextMeasure measure)
    {
        var placed = new List<TextPiece>();
        Layout(runs, label, scale, boxWidth, boxHeight, measure, placed);
        return placed;
    }

    /// <summary>As <see cref="Layout(IReadOnlyList{TextRun}, Text, float, float, float, ITextMeasure)"/>, into <paramref name="placed"/> (cleared first).</summary>
    public static void Layout(IReadOnlyList<TextRun> runs, Text label, float scale, float boxWidth, float boxHeight, ITextMeasure measure, List<TextPiece> placed)
    {
        placed.Clear();
        if (TryPlaceOneLine(runs, label, scale, boxWidth, boxHeight, measure, placed))
        {
            return;
        }
        bool wrap = label.HorizontalOverflow == HorizontalWrapMode.WRAP;

        var lines = new List<Line> { new() };
        foreach (Token token in Tokens(runs))
        {
            Line line = lines[^1];
            if (token.Newline)
            {
                lines.Add(new Line());
                continue;
            }
            TextRun run = runs[token.Run];
            (bool bold, bool italic, float size) = StyleOf(run, label, scale);
            if (token.Space)
            {
                if (line.Wrapped && line.Pieces.Count == 0)
                {
                    continue;
                }
                Add(line, token.Text, bold, italic, run.Color, size, measure, isSpace: true);
                continue;
            }
            float width = measure.MeasureWidth(token.Text, bold, italic, size);
            if (wrap && line.Pieces.Count > 0 && line.Advance + width > boxWidth)
            {
                line = new Line { Wrapped = true };
                lines.Add(line);
            }
            if (wrap && width > boxWidth)
            {
                // Too wide even alone: break it letter by letter.
                foreach (string part in SplitToFit(token.Text, bold, italic, size, boxWidth, line.Advance, measure))
                {
                    if (line.Pieces.Count > 0 && line.Advance + measure.MeasureWidth(part, bold, italic, size) > boxWidth)
                    {
                        line = new Line { Wrapped = true };
                        lines.Add(line);
                    }
                    Add(line, part, bold, italic, run.Color, size, measure, isSpace: false);
                }
                continue;
            }
            Add(line, token.Text, bold, italic, run.Color, size, measure, isSpace: false, width);
        }

        // A line is as high as its largest text; an empty line as the label's size.
        foreach (Line line in lines)
        {
            float height = 0f;
            foreach (TextPiece piece in line.Pieces)
            {
                height = MathF.Max(height, measure.LineHeight(piece.Size));
            }
            line.Height = height > 0f ? height : measure.LineHeight(label.FontSize * scale);
        }

        // Drop lines below the box when truncating; the first line always shows.
        float spacing = label.LineSpacing;
        if (label.VerticalOverflow == VerticalWrapMode.TRUNCATE)
        {
            float bottom = 0f;
            int keep = 0;
            for (int i = 0; i < lines.Count; i++)
            {
                float lineBottom = bottom + lines[i].Height;
                if (i > 0 && lineBottom > boxHeight + 0.01f)
                {
                    break;
                }
                keep = i + 1;
                bottom += lines[i].Height * spacing;
            }
            lines.RemoveRange(keep, lines.Count - keep);
        }

        float total = 0f;
        for (int i = 0; i < lines.Count; i++)
        {
            total += i == lines.Count - 1 ? lines[i].Height : lines[i].Height * spacing;
        }
        float top = Top(label, boxHeight, total);
        foreach (Line line in lines)
        {
            float left = Left(label, boxWidth, line.Width);
            foreach (TextPiece piece in Merge(line.Pieces))
            {
                // Bottom-align smaller sizes on the line, and centre the glyph box in its line height.
                float pieceHeight = measure.LineHeight(piece.Size);
                float y = top + (line.Height - pieceHeight) + (pieceHeight - piece.Size) / 2f;
                placed.Add(piece with { X = left + piece.X, Y = y });
            }
            top += line.Height * spacing;
        }
    }

    /// <summary>
    /// The common label (a number, a name, a title): one run on one line that fits, placed
    /// without the word-by-word walk, so a label whose number changes every frame allocates
    /// nothing. Text the walk would change (line breaks, tabs, trailing spaces) or a wrapping
    /// label near its edge, where the sum of the words' widths decides, takes the walk.
    /// </summary>
    private static bool TryPlaceOneLine(IReadOnlyList<TextRun> runs, Text label, float scale, float boxWidth, float boxHeight, ITextMeasure measure, List<TextPiece> placed)
    {
        const float EDGE = 0.01f;
        if (runs.Count != 1)
        {
            return false;
        }
        TextRun run = runs[0];
        ReadOnlySpan<char> text = run.Text.Span;
        if (text.Length == 0 || text[^1] == ' ' || text.IndexOfAny('\n', '\r', '\t') >= 0)
        {
            return false;
        }
        (bool bold, bool italic, float size) = StyleOf(run, label, scale);
        float width = measure.MeasureWidth(text, bold, italic, size);
        if (label.HorizontalOverflow == HorizontalWrapMode.WRAP && width > boxWidth - EDGE)
        {
            return false;
        }
        float height = measure.LineHeight(size);
        float top = Top(label, boxHeight, height);
        placed.Add(new TextPiece(run.Text, bold, italic, run.Color, size, Left(label, boxWidth, width), top + (height - size) / 2f, width));
        return true;
    }

    // A run's own style over the label's.
    private static (bool Bold, bool Italic, float Size) StyleOf(TextRun run, Text label, float scale) => (
        run.Bold || label.FontStyle is FontStyle.BOLD or FontStyle.BOLD_AND_ITALIC,
        run.Italic || label.FontStyle is FontStyle.ITALIC or FontStyle.BOLD_AND_ITALIC,
        run.Size is int s ? s * scale : label.FontSize * scale);

    // The alignment's row places the block of lines, its column each line.
    private static float Top(Text label, float boxHeight, float total) => ((int)label.Alignment / 3) switch
    {
        0 => 0f,
        1 => (boxHeight - total) / 2f,
        _ => boxHeight - total,
    };

    private static float Left(Text label, float boxWidth, float lineWidth) => ((int)label.Alignment % 3) switch
    {
        0 => 0f,
        1 => (boxWidth - lineWidth) / 2f,
        _ => boxWidth - lineWidth,
    };

    private static void Add(Line line, string text, bool bold, bool italic, Color? color, float size, ITextMeasure measure, bool isSpace, float width = -1f)
    {
        if (width < 0f)
        {
            width = measure.MeasureWidth(text, bold, italic, size);
        }
        line.Pieces.Add(new TextPiece(text.AsMemory(), bold, italic, color, size, line.Advance, 0f, width));
        line.Advance += width;
        if (!isSpace)
        {
            line.Width = line.Advance;
        }
    }

    /// <summary>Joins neighbouring pieces of one style so each style change is one draw.</summary>
    private static IEnumerable<TextPiece> Merge(List<TextPiece> pieces)
    {
        int i = 0;
        while (i < pieces.Count)
        {
            TextPiece first = pieces[i];
            var text = new StringBuilder().Append(first.Text.Span);
            float width = first.Width;
            int j = i + 1;
            while (j < pieces.Count && SameStyle(pieces[j], first))
            {
                text.Append(pieces[j].Text.Span);
                width += pieces[j].Width;
                j++;
            }
            string joined = text.ToString().TrimEnd(' ');
            if (joined.Length > 0)
            {
                yield return first with { Text = joined.AsMemory(), Width = width };
            }
            i = j;
        }
    }

    private static bool SameStyle(TextPiece a, TextPiece b) =>
        a.Bold == b.Bold && a.Italic == b.Italic && a.Color == b.Color && a.Size == b.Size;

    private static IEnumerable<string> SplitToFit(string word, bool bold, bool italic, float size, float boxWidth, float startAdvance, ITextMeasure measure)
    {
        var part = new StringBuilder();
        float available = boxWidth - startAdvance;
        foreach (Rune rune in word.EnumerateRunes())
        {
            string candidate = part.ToString() + rune.ToString();
            if (part.Length > 0 && measure.MeasureWidth(candidate, bold, italic, size) > available)
            {
                yield return part.ToString();
                part.Clear();
                available = boxWidth;
            }
            part.Append(rune.ToString());
        }
        if (part.Length > 0)
        {
            yield return part.ToString();
        }
    }

    private static IEnumerable<Token> Tokens(IReadOnlyList<TextRun> runs)
    {
        for (int r = 0; r < runs.Count; r++)
        {
            ReadOnlyMemory<char> text = runs[r].Text;
            int i = 0;
            while (i < text.Length)
            {
                char c = text.Span[i];
                if (c == '\n')
                {
                    yield return new Token { Newline = true, Run = r };
                    i++;
                    continue;
                }
                if (c == '\r')
                {
                    i++;
                    continue;
                }
                bool space = c == ' ' || c == '\t';
                int j = EndOfToken(text.Span, i, space);
                yield return new Token { Text = new string(text.Span[i..j]).Replace('\t', ' '), Run = r, Space = space };
                i = j;
            }
        }
    }

    private static int EndOfToken(ReadOnlySpan<char> text, int start, bool space)
    {
        int j = start + 1;
        while (j < text.Length && text[j] != '\n' && text[j] != '\r' && (text[j] == ' ' || text[j] == '\t') == space)
        {
            j++;
        }
        return j;
    }
}
