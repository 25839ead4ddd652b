namespace TXCore;

// The printing game's catalog flags; each model's flag uses its index plus one as sub-key.
public class BucketGameplay : BucketBase
{
    public const string BUCKET_KEY = "BUCKET_GAMEPLAY";
    public const string SAVE_UNLOCKED_MODELS_COUNTER = "SaveUnlockedModelsCounter";

    public override string GetBucketKey() => BUCKET_KEY;

    public override void AddKeys(Dictionary<string, BucketBase> keyBucketDict) =>
        RegisterKeys(keyBucketDict, SAVE_UNLOCKED_MODELS_COUNTER);
}
