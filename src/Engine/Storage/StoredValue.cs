namespace Engine;

/// <summary>One stored setting: its kind and the value of that kind.</summary>
public readonly struct StoredValue
{
    private StoredValue(StoredKind kind, int intValue, float floatValue, string stringValue)
    {
        Kind = kind;
        IntValue = intValue;
        FloatValue = floatValue;
        StringValue = stringValue;
    }

    public StoredKind Kind { get; }

    /// <summary>The value when <see cref="Kind"/> is INT, otherwise 0.</summary>
    public int IntValue { get; }

    /// <summary>The value when <see cref="Kind"/> is FLOAT, otherwise 0.</summary>
    public float FloatValue { get; }

    /// <summary>The value when <see cref="Kind"/> is STRING, otherwise "".</summary>
    public string StringValue { get; }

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
