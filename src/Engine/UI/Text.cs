using System.Globalization;

namespace Engine;

/// <summary>
/// A text label in its object's rectangle. With rich text on (the default), &lt;b&gt;,
/// &lt;i&gt;, &lt;size=N&gt; and &lt;color=…&gt; tags style parts of it (see <see cref="RichText"/>).
/// Sizes are canvas units; the default colour and size are the UI's label style.
/// </summary>
public class Text : Graphic
{
    public static readonly Color DEFAULT_COLOR = new(0x22 / 255f, 0x30 / 255f, 0x4A / 255f, 1f);

    // The shown text: a string, or characters written into a kept buffer (a number that
    // changes often), made a string only when someone asks for one.
    private string? m_value = "";
    private char[]? m_chars;
    private int m_length;
    [NonSerialized] private int m_version;
    private int m_fontSize = 36;
    private FontStyle m_fontStyle = FontStyle.NORMAL;
    private TextAnchor m_alignment = TextAnchor.UPPER_LEFT;
    private HorizontalWrapMode m_horizontalOverflow = HorizontalWrapMode.WRAP;
    private VerticalWrapMode m_verticalOverflow = VerticalWrapMode.TRUNCATE;
    private float m_lineSpacing = 1f;
    private bool m_supportRichText = true;
    [NonSerialized] private List<TextRun>? m_runs;
    [NonSerialized] private int m_runsFor = -1;
    [NonSerialized] private bool m_runsRich;

    public Text()
    {
        Color = DEFAULT_COLOR;
    }

    /// <summary>The text shown; null reads as empty.</summary>
    public string Value
    {
        get => m_value ??= new string(m_chars.AsSpan(0, m_length));
        set
        {
            value ??= "";
            if (!value.AsSpan().SequenceEqual(ValueChars.Span))
            {
                m_version++;
            }
            m_value = value;
        }
    }

    /// <summary>The text shown, without making a string of it.</summary>
    public ReadOnlyMemory<char> ValueChars => m_value != null ? m_value.AsMemory() : m_chars.AsMemory(0, m_length);

    /// <summary>Changes whenever the shown text does.</summary>
    public int ValueVersion => m_version;

    /// <summary>
    /// Shows <paramref name="text"/>, copied into a buffer the label keeps: a label whose number
    /// changes often makes no string per change.
    /// </summary>
    public void SetValue(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(ValueChars.Span))
        {
            return;
        }
        if (m_chars == null || m_chars.Length < text.Length)
        {
            m_chars = new char[Math.Max(16, Math.Max(text.Length, (m_chars?.Length ?? 0) * 2))];
        }
        text.CopyTo(m_chars);
        m_length = text.Length;
        m_value = null;
        m_version++;
    }

    /// <summary>
    /// Shows prefix, <paramref name="number"/> in <paramref name="format"/> of the current
    /// culture, suffix: written into the label's buffer, so a number that changes often makes
    /// no string.
    /// </summary>
    public void SetNumber<T>(string prefix, T number, string format, string suffix) where T : ISpanFormattable
    {
        Span<char> text = stackalloc char[128];
        if (prefix.AsSpan().TryCopyTo(text)
            && number.TryFormat(text[prefix.Length..], out int digits, format, CultureInfo.CurrentCulture)
            && suffix.AsSpan().TryCopyTo(text[(prefix.Length + digits)..]))
        {
            SetValue(text[..(prefix.Length + digits + suffix.Length)]);
            return;
        }
        Value = prefix + number.ToString(format, CultureInfo.CurrentCulture) + suffix;
    }

    public int FontSize
    {
        get => m_fontSize;
        set => m_fontSize = Math.Max(1, value);
    }

    public FontStyle FontStyle
    {
        get => m_fontStyle;
        set => m_fontStyle = value;
    }

    public TextAnchor Alignment
    {
        get => m_alignment;
        set => m_alignment = value;
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => m_horizontalOverflow;
        set => m_horizontalOverflow = value;
    }

    public VerticalWrapMode VerticalOverflow
    {
        get => m_verticalOverflow;
        set => m_verticalOverflow = value;
    }

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing
    {
        get => m_lineSpacing;
        set => m_lineSpacing = value;
    }

    public bool SupportRichText
    {
        get => m_supportRichText;
        set => m_supportRichText = value;
    }

    /// <summary>The text split into styled runs (one plain run without rich text); kept until the text changes.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            if (m_runs == null || m_runsFor != m_version || m_runsRich != m_supportRichText)
            {
                // Text with no tag in it is one run, refilled in place: a counter that changes
                // every frame allocates nothing here.
                ReadOnlyMemory<char> value = ValueChars;
                if (m_supportRichText && value.Span.Contains('<'))
                {
                    m_runs = RichText.Parse(Value);
                }
                else
                {
                    m_runs ??= new List<TextRun>(1);
                    m_runs.Clear();
                    if (value.Length > 0)
                    {
                        m_runs.Add(new TextRun(value));
                    }
                }
                m_runsFor = m_version;
                m_runsRich = m_supportRichText;
            }
            return m_runs;
        }
    }
}
