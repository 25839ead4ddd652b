using TXCore;

namespace TestSupport;

// A bucket with keys of the kinds the game's own buckets don't use (float, lists, dictionaries).
public sealed class ExtraTestBucket : BucketBase
{
    public const string BUCKET_KEY = "BUCKET_TEST";
    public const string FLOAT_KEY = "test_float";
    public const string LIST_KEY = "test_list";
    public const string DICT_KEY = "test_dict";

    public override string GetBucketKey() => BUCKET_KEY;

    public override void AddKeys(Dictionary<string, BucketBase> keyBucketDict) =>
        RegisterKeys(keyBucketDict, FLOAT_KEY, LIST_KEY, DICT_KEY);
}
