namespace TXCore;

// The printing game's catalog flags; each model's flag uses its index plus one as sub-key.
public class BucketGameplay : BucketBase
{
    public const string BUCKET_KEY = "BUCKET_GAMEPLAY";
    public const string UNLOCKED_MODEL_COUNT = "SaveUnlockedModelsCounter";

    public override string GetBucketKey() => BUCKET_KEY;

    public override void AddKeys(Dictionary<string, BucketBase> keyBucketDict) =>
        RegisterKeys(keyBucketDict, UNLOCKED_MODEL_COUNT);
}
