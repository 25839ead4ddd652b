namespace Engine;

/// <summary>A store that lives only as long as the process: the default, and for tests.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, StoredValue> m_entries = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, StoredValue> LoadAll() => new Dictionary<string, StoredValue>(m_entries, StringComparer.Ordinal);

    public void Write(bool clearAll, IReadOnlyList<KeyValuePair<string, StoredValue?>> changes)
    {
        if (clearAll)
        {
            m_entries.Clear();
        }
        for (int i = 0; i < changes.Count; i++)
        {
            KeyValuePair<string, StoredValue?> change = changes[i];
            if (change.Value is StoredValue value)
            {
                m_entries[change.Key] = value;
            }
            else
            {
                m_entries.Remove(change.Key);
            }
        }
    }

    public void Dispose()
    {
    }
}
