using TXCore;

namespace TestSupport;

public sealed class TestSaveDelegate : SaveDataManager.IDelegate
{
    private readonly BucketBase[] m_extra;

    public TestSaveDelegate(params BucketBase[] extra) => m_extra = extra;

    public void CreateProjectBuckets(List<BucketBase> bucketsToAdd)
    {
        bucketsToAdd.Add(new BucketGameplaySubmodule());
        bucketsToAdd.Add(new BucketGameplay());
        bucketsToAdd.AddRange(m_extra);
    }

    // A save manager over the current stored settings, as at a start of the game.
    public static SaveDataManager Start(params BucketBase[] extra)
    {
        var manager = new SaveDataManager();
        manager.Initialise(new TestSaveDelegate(extra.Length == 0 ? new BucketBase[] { new ExtraTestBucket() } : extra));
        return manager;
    }

    // The values table inside a stored bucket document.
    public static Dictionary<string, object?> StoredPayload(string bucketKey)
    {
        var document = (Dictionary<string, object?>)JsonSerializer.JsonDecode(Engine.StoredSettings.GetString(bucketKey))!;
        return (Dictionary<string, object?>)JsonSerializer.JsonDecode(Compression.DecompressStringGZip((string)document["data"]!))!;
    }
}
