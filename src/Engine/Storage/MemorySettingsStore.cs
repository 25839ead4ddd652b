namespace Engine;

/// <summary>A store that lives only as long as the process: the default, and for tests.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, StoredValue> m_entries = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, StoredValue> LoadAll() =>
        m_entries.ToDictionary(entry => entry.Key, entry => entry.Value.Detached(), StringComparer.Ordinal);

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
                m_entries[change.Key] = value.Buffer is StoredText text ? Keep(change.Key, text) : value;
            }
            else
            {
                m_entries.Remove(change.Key);
            }
        }
    }

    // A text written from characters is copied into a buffer of the store's own for its key.
    private StoredValue Keep(string key, StoredText text)
    {
        StoredText own = m_entries.TryGetValue(key, out StoredValue old) && old.Buffer is StoredText kept ? kept : new StoredText();
        own.Set(text.Chars);
        return StoredValue.OfBuffer(own);
    }

    public void Dispose()
    {
    }
}
