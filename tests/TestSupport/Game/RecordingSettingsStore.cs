using Engine;

namespace TestSupport;

// The stored settings' disk, in memory, remembering which keys each save wrote.
public sealed class RecordingSettingsStore : ISettingsStore
{
    private readonly MemorySettingsStore m_store = new();

    public List<HashSet<string>> Saves { get; } = new();

    public IReadOnlyDictionary<string, StoredValue> LoadAll() => m_store.LoadAll();

    public void Write(bool clearAll, IReadOnlyList<KeyValuePair<string, StoredValue?>> changes)
    {
        Saves.Add(changes.Select(change => change.Key).ToHashSet());
        m_store.Write(clearAll, changes);
    }

    public void Dispose()
    {
    }
}
