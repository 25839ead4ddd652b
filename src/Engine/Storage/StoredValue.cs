namespace Engine;

/// <summary>One stored setting: its kind and the value of that kind.</summary>
public readonly struct StoredValue
{
    private readonly string m_string;
    private readonly StoredText? m_text;

    private StoredValue(StoredKind kind, int intValue, float floatValue, string stringValue, StoredText? text = null)
    {
        Kind = kind;
        IntValue = intValue;
        FloatValue = floatValue;
        m_string = stringValue;
        m_text = text;
    }

    public StoredKind Kind { get; }

    /// <summary>The value when <see cref="Kind"/> is INT, otherwise 0.</summary>
    public int IntValue { get; }

    /// <summary>The value when <see cref="Kind"/> is FLOAT, otherwise 0.</summary>
    public float FloatValue { get; }

    /// <summary>The value when <see cref="Kind"/> is STRING, otherwise "".</summary>
    public string StringValue => m_text?.ToString() ?? m_string;

    /// <summary>The characters of <see cref="StringValue"/>, without making a string of a text written from characters.</summary>
    public ReadOnlySpan<char> StringChars => m_text != null ? m_text.Chars : m_string.AsSpan();

    // A text written from characters: its key's buffer, rewritten in place by the next such write.
    internal StoredText? Buffer => m_text;

    internal static StoredValue OfBuffer(StoredText text) => new(StoredKind.STRING, 0, 0f, "", text);

    /// <summary>The same value, no longer tied to a buffer a later write changes.</summary>
    internal StoredValue Detached() => m_text != null ? OfString(m_text.ToString()) : this;

    public static StoredValue OfInt(int value) => new(StoredKind.INT, value, 0f, "");

    public static StoredValue OfFloat(float value) => new(StoredKind.FLOAT, 0, value, "");

    public static StoredValue OfString(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return new StoredValue(StoredKind.STRING, 0, 0f, value);
    }

    public override string ToString() => Kind switch
    {
        StoredKind.INT => $"int {IntValue}",
        StoredKind.FLOAT => $"float {FloatValue:R}",
        _ => $"string \"{StringValue}\"",
    };
}
