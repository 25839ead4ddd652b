/*
 * Keeps the haptic setting in a stored entry of its own; BucketBase does the loading, saving and
 * duplicate-key check.
 */
namespace TXCore;

public class BucketHaptic : BucketBase
{
    public const string BUCKET_KEY = "BUCKET_HAPTIC_MANAGER";
    public const string HAPTIC_ENABLED = "haptic_enabled";

    public override string GetBucketKey() => BUCKET_KEY;

    public override void AddKeys(Dictionary<string, BucketBase> keyBucketDict) =>
        RegisterKeys(keyBucketDict, HAPTIC_ENABLED);
}
