using TXCore;

namespace TestSupport;

// Registers a value key that the bank already owns.
public sealed class ClashingKeyBucket : BucketBase
{
    public override string GetBucketKey() => "BUCKET_CLASH";

    public override void AddKeys(Dictionary<string, BucketBase> keyBucketDict) =>
        RegisterKeys(keyBucketDict, BucketGameplaySubmodule.SIMPLE_BANK_MONEY);
}
