using TXCore;

namespace Game.Tests.Core;

// A bucket with keys of the kinds the game's own buckets don't use (float, lists, dictionaries).
internal sealed class ExtraTestBucket : BucketBase
{
    public const string BUCKET_KEY = "BUCKET_TEST";
    public const string FLOAT_KEY = "test_float";
    public const string LIST_KEY = "test_list";
    public const string DICT_KEY = "test_dict";

    public override string GetBucketKey() => BUCKET_KEY;

    public override void AddKeys(Dictionary<string, BucketBase> keyBucketDict) =>
        RegisterKeys(keyBucketDict, FLOAT_KEY, LIST_KEY, DICT_KEY);
}

// Reuses the audio bucket's key with keys of its own.
internal sealed class ImpostorAudioBucket : BucketBase
{
    public override string GetBucketKey() => BucketAudio.BUCKET_KEY;

    public override void AddKeys(Dictionary<string, BucketBase> keyBucketDict) => RegisterKeys(keyBucketDict, "impostor_key");
}

// Registers a value key that the bank already owns.
internal sealed class ClashingKeyBucket : BucketBase
{
    public override string GetBucketKey() => "BUCKET_CLASH";

    public override void AddKeys(Dictionary<string, BucketBase> keyBucketDict) =>
        RegisterKeys(keyBucketDict, BucketGameplaySubmodule.SIMPLE_BANK_MONEY);
}

internal sealed class TestSaveDelegate : SaveDataManager.IDelegate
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
