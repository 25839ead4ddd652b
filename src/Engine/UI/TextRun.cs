namespace Engine;

/// <summary>A stretch of text in one style: bold and italic on top of the label's style, colour and size when a tag set them.</summary>
public readonly record struct TextRun(ReadOnlyMemory<char> Text, bool Bold = false, bool Italic = false, Color? Color = null, int? Size = null)
{
    public TextRun(string text, bool bold = false, bool italic = false, Color? color = null, int? size = null)
        : this(text.AsMemory(), bold, italic, color, size)
    {
    }
}
