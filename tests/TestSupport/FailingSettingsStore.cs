using Engine;

namespace TestSupport;

/// <summary>A disk that refuses writes while <see cref="Failing"/> says why (a full disk, a read-only folder).</summary>
public sealed class FailingSettingsStore : ISettingsStore
{
    private readonly MemorySettingsStore m_inner = new();

    /// <summary>The reason each write fails with, or null while writes land.</summary>
    public string? Failing { get; set; }

    public int FailedWrites { get; private set; }

    public IReadOnlyDictionary<string, StoredValue> LoadAll() => m_inner.LoadAll();

    public void Write(bool clearAll, IReadOnlyList<KeyValuePair<string, StoredValue?>> changes)
    {
        if (Failing != null)
        {
            FailedWrites++;
            throw new IOException(Failing);
        }
        m_inner.Write(clearAll, changes);
    }

    public void Dispose()
    {
    }
}
