namespace Engine;

/// <summary>
/// Where <see cref="StoredSettings"/> keeps its entries between runs. The settings live in
/// memory; a store is only read once, when it is put into use, and written at each save.
/// </summary>
public interface ISettingsStore : IDisposable
{
    /// <summary>Every entry the store holds.</summary>
    IReadOnlyDictionary<string, StoredValue> LoadAll();

    /// <summary>
    /// Applies one save atomically: either all of it lands or none of it. With
    /// <paramref name="clearAll"/> every existing entry is removed first; then each change
    /// is written, a null value deleting its key. Each key comes once; the list is the caller's
    /// and is reused after the call.
    /// </summary>
    void Write(bool clearAll, IReadOnlyList<KeyValuePair<string, StoredValue?>> changes);
}
