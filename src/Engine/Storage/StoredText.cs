namespace Engine;

/// <summary>
/// A stored text written from characters into a buffer its key keeps: a value rewritten at
/// every save point (a time stamp, a count) makes no string; one is made when it is read.
/// </summary>
internal sealed class StoredText
{
    private char[] m_chars = Array.Empty<char>();
    private int m_length;
    private string? m_string;

    public ReadOnlySpan<char> Chars => m_chars.AsSpan(0, m_length);

    public void Set(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Chars))
        {
            return;
        }
        if (m_chars.Length < text.Length)
        {
            m_chars = new char[Math.Max(text.Length, m_chars.Length * 2)];
        }
        text.CopyTo(m_chars);
        m_length = text.Length;
        m_string = null;
    }

    public override string ToString() => m_string ??= new string(Chars);
}
