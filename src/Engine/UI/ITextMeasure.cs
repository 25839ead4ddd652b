namespace Engine;

/// <summary>Font metrics for <see cref="TextLayout"/>, given by whoever draws the text.</summary>
public interface ITextMeasure
{
    /// <summary>Advance width of the text at the size.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, bool bold, bool italic, float size);

    /// <summary>Distance between the baselines of two lines at the size.</summary>
    float LineHeight(float size);
}
