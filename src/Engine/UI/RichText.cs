/*
 * Turns a marked-up string into a list of runs, each carrying the styles in force over its text.
 * Parse has FindTags list the readable tags in text order, then Pair marks the openers and closers
 * that match, and only then walks the list, because whether an opener counts is known only once
 * its closer has been found. During that walk the open styles sit on a stack, and Flush emits the
 * text gathered so far at each paired tag, before the stack changes. No state outlives a call.
 */
using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// Splits marked-up text into styled runs. Tags: &lt;b&gt;, &lt;i&gt;, &lt;size=N&gt; (canvas
/// units) and &lt;color=#RRGGBB[AA]|name&gt;, value quotes optional, no spaces around '='.
/// A tag takes effect only with its closing tag, closed in reverse order of opening; a tag
/// without its partner (or with a bad value) is shown as it is written.
/// </summary>
public static class RichText
{
    private enum TagKind
    {
        BOLD,
        ITALIC,
        SIZE,
        COLOR,
    }

    /// <summary>
    /// Being a value type, an entry read from the list is a copy, so a change must be stored back
    /// as Pair does. Size and Color are filled only for an opening tag of that kind.
    /// </summary>
    private struct Tag
    {
        public int Start;
        public int End; // one past '>'
        public TagKind Kind;
        public bool Closing;
        public int Size;
        public Color Color;
        public bool Paired;
    }

    public static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text))
        {
            return runs;
        }
        List<Tag> tags = FindTags(text);
        Pair(tags);

        var styles = new Stack<Tag>();
        var buffer = new StringBuilder();
        int position = 0;
        foreach (Tag tag in tags)
        {
            // Position does not advance for an unpaired tag, so the next Append copies the tag's
            // own characters together with the text around it.
            if (!tag.Paired)
            {
                continue; // stays in the text as written
            }
            buffer.Append(text, position, tag.Start - position);
            Flush(runs, buffer, styles);
            if (tag.Closing)
            {
                // Pair matches a closer only with the innermost opener, so paired tags nest
                // properly: the top of the stack here is this closer's own opener.
                styles.Pop();
            }
            else
            {
                styles.Push(tag);
            }
            position = tag.End;
        }
        buffer.Append(text, position, text.Length - position);
        Flush(runs, buffer, styles);
        return runs;
    }

    private static void Flush(List<TextRun> runs, StringBuilder buffer, Stack<Tag> styles)
    {
        // Neighbouring tags have no text between them; "<b><i>x</i></b>" therefore gives one run,
        // not empty ones around it.
        if (buffer.Length == 0)
        {
            return;
        }
        bool bold = false;
        bool italic = false;
        // Null means that no open tag sets the value. For "<size=20>a<size=30>b</size></size>",
        // "b" meets 30 first and ??= then ignores the 20.
        Color? color = null;
        int? size = null;
        // The stack enumerates from the innermost tag; the innermost colour and size win.
        foreach (Tag tag in styles)
        {
            switch (tag.Kind)
            {
                case TagKind.BOLD: bold = true; break;
                case TagKind.ITALIC: italic = true; break;
                case TagKind.SIZE: size ??= tag.Size; break;
                case TagKind.COLOR: color ??= tag.Color; break;
            }
        }
        runs.Add(new TextRun(buffer.ToString(), bold, italic, color, size));
        buffer.Clear();
    }

    /// <summary>
    /// Compares each closer with the innermost open tag only. In "&lt;b&gt;&lt;i&gt;x&lt;/b&gt;"
    /// the closer meets the italic opener, so nothing pairs and the whole string stays literal;
    /// with "&lt;/i&gt;" appended, just the italic pair takes effect. A mismatched closer leaves
    /// the stack untouched.
    /// </summary>
    private static void Pair(List<Tag> tags)
    {
        var open = new Stack<int>();
        for (int i = 0; i < tags.Count; i++)
        {
            Tag tag = tags[i];
            if (!tag.Closing)
            {
                open.Push(i);
                continue;
            }
            if (open.Count > 0 && tags[open.Peek()].Kind == tag.Kind)
            {
                int opener = open.Pop();
                tags[opener] = tags[opener] with { Paired = true };
                tags[i] = tag with { Paired = true };
            }
        }
    }

    private static List<Tag> FindTags(string text)
    {
        var tags = new List<Tag>();
        int i = 0;
        while (i < text.Length)
        {
            int lt = text.IndexOf('<', i);
            if (lt < 0)
            {
                break;
            }
            int gt = text.IndexOf('>', lt + 1);
            // Without a further '>' no later '<' can be completed either, so the scan ends.
            if (gt < 0)
            {
                break;
            }
            int nextLt = text.IndexOf('<', lt + 1);
            if (nextLt >= 0 && nextLt < gt)
            {
                i = nextLt; // "<<b>": the second '<' may open a tag
                continue;
            }
            if (TryReadTag(text.AsSpan(lt + 1, gt - lt - 1), out Tag tag))
            {
                tag.Start = lt;
                tag.End = gt + 1;
                tags.Add(tag);
            }
            // No '<' lies before this '>', so skipping past it loses no tag even when the text was
            // rejected.
            i = gt + 1;
        }
        return tags;
    }

    /// <summary>
    /// Reads the characters between the brackets. Names must match exactly, so "B" or "b " is no
    /// tag. On false the tag may be half filled and must be dropped.
    /// </summary>
    private static bool TryReadTag(ReadOnlySpan<char> inner, out Tag tag)
    {
        tag = default;
        if (inner.Length > 0 && inner[0] == '/')
        {
            tag.Closing = true;
            inner = inner[1..];
            switch (inner)
            {
                case "b": tag.Kind = TagKind.BOLD; return true;
                case "i": tag.Kind = TagKind.ITALIC; return true;
                case "size": tag.Kind = TagKind.SIZE; return true;
                case "color": tag.Kind = TagKind.COLOR; return true;
                default: return false;
            }
        }
        if (inner is "b")
        {
            tag.Kind = TagKind.BOLD;
            return true;
        }
        if (inner is "i")
        {
            tag.Kind = TagKind.ITALIC;
            return true;
        }
        int eq = inner.IndexOf('=');
        if (eq < 0)
        {
            return false;
        }
        ReadOnlySpan<char> name = inner[..eq];
        string value = Unquote(inner[(eq + 1)..]);
        if (name is "size")
        {
            tag.Kind = TagKind.SIZE;
            // NumberStyles.None accepts digits only: "-5", "+5" and " 5" fail, as does a number
            // too large for an int; the comparison rejects 0.
            return int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out tag.Size) && tag.Size > 0;
        }
        if (name is "color")
        {
            tag.Kind = TagKind.COLOR;
            // The length check lets a '#' value through only with six or eight characters after
            // it, so "#F00" is refused before the parser sees it.
            return value.Length > 0 && (value[0] != '#' || value.Length is 7 or 9) && Color.TryParseHtml(value, out tag.Color);
        }
        return false;
    }

    /// <summary>
    /// Removes one pair of equal quotes. With mismatched ones, as in '20", the value stays whole
    /// and then fails as a size.
    /// </summary>
    private static string Unquote(ReadOnlySpan<char> value)
    {
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0])
        {
            value = value[1..^1];
        }
        return value.ToString();
    }
}
