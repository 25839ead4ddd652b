/*
 * Checks how TextLayout breaks, aligns and sizes a label's text, with a fixed-width measure so
 * that positions can be worked out by hand. Layout takes the label's runs, a scale, the box size
 * and a measure, and gives text pieces with position and size, either as a new list or in a list
 * passed in. Two tests count allocated bytes over repeated layouts, after a first layout has run
 * outside the count. Others compare the short path for one-line labels with the word walk, and
 * follow a label whose text is rewritten in its own character buffer.
 */
using Engine;

namespace Engine.Tests.UI;

public class TextLayoutTests
{
    /// <summary>Every character is half the size wide; lines are 1.25 sizes apart.</summary>
    private sealed class FixedWidth : ITextMeasure
    {
        public float MeasureWidth(ReadOnlySpan<char> text, bool bold, bool italic, float size) => text.Length * size * 0.5f;
        public float LineHeight(float size) => size * 1.25f;
    }

    // A piece's characters and placement, compared by what they hold.
    private static (string, TextPiece) Content(TextPiece piece) => (piece.Text.ToString(), piece with { Text = default });

    /// <summary>
    /// Pieces with the same Y form a line and are joined with "+", lines with " | ". A blank line
    /// has no piece and so doesn't show: "one\ntwo\n\nfour" gives three lines.
    /// </summary>
    private static string Lines(List<TextPiece> pieces) =>
        string.Join(" | ", pieces.GroupBy(p => p.Y).Select(g => string.Join("+", g.Select(p => p.Text))));

    // Size 20: 10 units a character, 25 a line; box 100×60 (ten characters, two full lines).
    [Theory]
    [InlineData("short", HorizontalWrapMode.WRAP, VerticalWrapMode.OVERFLOW, "short")]
    [InlineData("hello big world", HorizontalWrapMode.WRAP, VerticalWrapMode.OVERFLOW, "hello big | world")]
    [InlineData("hello big world", HorizontalWrapMode.OVERFLOW, VerticalWrapMode.OVERFLOW, "hello big world")]
    [InlineData("abcdefghijklmn", HorizontalWrapMode.WRAP, VerticalWrapMode.OVERFLOW, "abcdefghij | klmn")]
    [InlineData("one\ntwo\n\nfour", HorizontalWrapMode.WRAP, VerticalWrapMode.OVERFLOW, "one | two | four")]
    [InlineData("aa bb cc dd ee ff gg", HorizontalWrapMode.WRAP, VerticalWrapMode.TRUNCATE, "aa bb cc | dd ee ff")]
    [InlineData("<b>bold</b> and plain", HorizontalWrapMode.WRAP, VerticalWrapMode.OVERFLOW, "bold+ and | plain")]
    public void LinesBreakToFitTheBox(string text, HorizontalWrapMode horizontal, VerticalWrapMode vertical, string expected)
    {
        var label = new Text { Value = text, FontSize = 20, HorizontalOverflow = horizontal, VerticalOverflow = vertical };
        // Worked through for "hello big world": "hello big" takes 90 of 100 units, and " world"
        // would bring it to 150, so it moves to the next line. With TRUNCATE, 60 / 25 leaves room
        // for two full lines, and "gg" on a third is dropped.
        List<TextPiece> pieces = TextLayout.Layout(label.Runs, label, 1f, 100f, 60f, new FixedWidth());
        Assert.Equal(expected, Lines(pieces));
    }

    [Theory]
    [InlineData(TextAnchor.UPPER_LEFT, 0f, 0f)]
    [InlineData(TextAnchor.MIDDLE_CENTER, 35f, 17.5f)]
    [InlineData(TextAnchor.LOWER_RIGHT, 70f, 35f)]
    public void AlignmentPlacesTheBlock(TextAnchor alignment, float x, float lineTop)
    {
        var label = new Text { Value = "abc", FontSize = 20, Alignment = alignment };
        TextPiece piece = TextLayout.Layout(label.Runs, label, 1f, 100f, 60f, new FixedWidth()).Single();
        Assert.Equal(x, piece.X, 3);
        Assert.Equal(lineTop + 2.5f, piece.Y, 3); // the 20-unit glyph box sits centred in its 25-unit line
        Assert.Equal(30f, piece.Width, 3);
    }

    [Fact]
    public void ScaleAndSizeTagsSetThePieceSize()
    {
        var label = new Text { Value = "a<size=40>B</size>", FontSize = 20 };
        List<TextPiece> pieces = TextLayout.Layout(label.Runs, label, 0.5f, 100f, 60f, new FixedWidth());
        // The scale of 0.5 applies to the label's size and to the size in the tag alike: 20
        // becomes 10 and 40 becomes 20.
        Assert.Equal(new[] { 10f, 20f }, pieces.Select(p => p.Size));
        // "a" at size 10 is 5 units wide, so "B" starts at 5.
        Assert.Equal(5f, pieces[1].X, 3);
    }

    // A one-line label is placed without the word-by-word walk; splitting the same text into
    // two runs of one style forces the walk, which must give the same pieces.
    [Theory]
    [InlineData("12,345", TextAnchor.MIDDLE_CENTER, HorizontalWrapMode.OVERFLOW)]
    [InlineData("Print speed", TextAnchor.MIDDLE_RIGHT, HorizontalWrapMode.OVERFLOW)]
    [InlineData("  two lead", TextAnchor.UPPER_LEFT, HorizontalWrapMode.WRAP)]
    [InlineData("tap fast  ·  Space", TextAnchor.LOWER_CENTER, HorizontalWrapMode.OVERFLOW)]
    [InlineData("hello worl", TextAnchor.MIDDLE_CENTER, HorizontalWrapMode.WRAP)] // exactly the box's width
    [InlineData("hello big world", TextAnchor.MIDDLE_LEFT, HorizontalWrapMode.WRAP)]
    [InlineData("trailing  ", TextAnchor.MIDDLE_CENTER, HorizontalWrapMode.OVERFLOW)]
    [InlineData("far too wide for the box", TextAnchor.UPPER_RIGHT, HorizontalWrapMode.OVERFLOW)]
    public void OneLineLabelsMatchTheWordWalk(string text, TextAnchor alignment, HorizontalWrapMode horizontal)
    {
        var label = new Text { Value = text, FontSize = 20, Alignment = alignment, HorizontalOverflow = horizontal, VerticalOverflow = VerticalWrapMode.OVERFLOW };
        // The cut may fall inside a word, as with "12,345", which becomes "12," and "345"; it must
        // not show in the resulting pieces.
        int half = text.Length / 2;
        List<TextPiece> whole = TextLayout.Layout(new[] { new TextRun(text) }, label, 1f, 100f, 60f, new FixedWidth());
        List<TextPiece> walked = TextLayout.Layout(new[] { new TextRun(text[..half]), new TextRun(text[half..]) }, label, 1f, 100f, 60f, new FixedWidth());
        Assert.Equal(walked.Select(Content), whole.Select(Content));
    }

    [Fact]
    public void ChangingPlainTextLaysOutWithoutAllocating()
    {
        var label = new Text { Value = "0", FontSize = 20, Alignment = TextAnchor.MIDDLE_CENTER };
        var measure = new FixedWidth();
        var pieces = new List<TextPiece>();
        // The strings are made up front, since formatting them inside the loop would count as
        // allocation.
        string[] values = Enumerable.Range(1, 50).Select(i => (i * 1234).ToString("N0", System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        // A first layout fills the list and lets the label set up what it keeps, so the loop
        // measures only repeated use.
        TextLayout.Layout(label.Runs, label, 1f, 100f, 60f, measure, pieces);
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (string value in values)
        {
            label.Value = value;
            TextLayout.Layout(label.Runs, label, 1f, 100f, 60f, measure, pieces);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Shows that the layouts counted above really followed the text: the last value is 50 *
        // 1234, "61,700".
        Assert.Equal(values[^1], pieces.Single().Text.ToString());
    }

    // A label written from characters keeps them in one buffer: each text shown must be exactly
    // the last one written, whether it grew, shrank or came back, and whoever read the old text
    // as a string keeps that string.
    [Fact]
    public void TextWrittenIntoTheLabelsBufferShowsExactlyTheLastText()
    {
        // Overflow keeps the long text on one line; a wrapped line would lose the space at the
        // break, and the joined pieces would no longer match.
        var label = new Text { Value = "start", FontSize = 20, Alignment = TextAnchor.MIDDLE_CENTER, HorizontalOverflow = HorizontalWrapMode.OVERFLOW };
        var measure = new FixedWidth();
        var pieces = new List<TextPiece>();
        // The texts grow, shrink, become empty, repeat and carry tags. Leftover characters would
        // show when "12" follows the longer "123,456,789,012,345 coins".
        string[] texts = { "1,234", "12", "123,456,789,012,345 coins", "12", "", "7", "7", "<b>bold</b> 9" };
        foreach (string text in texts)
        {
            string before = label.Value;
            int version = label.ValueVersion;
            label.SetValue(text.AsSpan());
            Assert.Equal(text, label.Value);
            Assert.Equal(text, label.ValueChars.ToString());
            // The version must change exactly when the text does: the second "7" in a row keeps
            // it, the other writes raise a new one.
            Assert.Equal(before == text, version == label.ValueVersion);
            TextLayout.Layout(label.Runs, label, 1f, 100f, 60f, measure, pieces);
            // The bold tags steer the style and don't appear in the pieces, so they are removed
            // from the expected text.
            Assert.Equal(text.Replace("<b>", "").Replace("</b>", ""), string.Concat(pieces.Select(p => p.Text.ToString())));
        }
        string kept = label.Value;
        label.SetValue("99".AsSpan());
        Assert.Equal("<b>bold</b> 9", kept);
        // Switching to a plain string must replace the buffer's text, and writing the same
        // characters afterwards must leave the runs showing "plain".
        label.Value = "plain";
        Assert.Equal("plain", label.ValueChars.ToString());
        label.SetValue("plain".AsSpan());
        Assert.Equal("plain", label.Runs.Single().Text.ToString());
    }

    [Fact]
    public void ChangingTextWrittenIntoTheLabelLaysOutWithoutAllocating()
    {
        var label = new Text { Value = "0", FontSize = 20, Alignment = TextAnchor.MIDDLE_CENTER };
        var measure = new FixedWidth();
        var pieces = new List<TextPiece>();
        Span<char> digits = stackalloc char[32];
        // Seven characters, one more than the longest value in the loop, "61,700", so the label's
        // buffer needn't grow while bytes are counted.
        label.SetValue("0000000".AsSpan());
        TextLayout.Layout(label.Runs, label, 1f, 100f, 60f, measure, pieces);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (long i = 1; i <= 50; i++)
        {
            (i * 1234).TryFormat(digits, out int written, "N0", System.Globalization.CultureInfo.InvariantCulture);
            label.SetValue(digits[..written]);
            TextLayout.Layout(label.Runs, label, 1f, 100f, 60f, measure, pieces);
        }
        // Taken before the asserts and the conversion to a string, which may allocate.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal("61,700", pieces.Single().Text.ToString());
    }
}
