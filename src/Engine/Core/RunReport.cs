namespace Engine;

/// <summary>
/// Extra fields for the one-line summary the host prints when a run ends (frames, times, fps
/// come from the host). Game code adds what a run should report, e.g. coins earned; values
/// are numbers, strings or booleans. Cleared on world reset.
/// </summary>
public static class RunReport
{
    private static readonly Dictionary<string, object> s_fields = new(StringComparer.Ordinal);

    static RunReport()
    {
        World.RegisterStaticReset(s_fields.Clear);
    }

    public static IReadOnlyDictionary<string, object> Fields => s_fields;

    /// <summary>Sets a field; a later call with the same name replaces it.</summary>
    public static void Set(string name, object value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(value);
        s_fields[name] = value;
    }

    public static void Remove(string name) => s_fields.Remove(name);
}
