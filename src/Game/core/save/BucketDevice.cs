/*
 * Ties the vendor id key to its own stored entry; BucketBase does all the loading and saving.
 */
namespace TXCore;

public class BucketDevice : BucketBase
{
    public const string BUCKET_KEY = "BUCKET_DEVICE";
    public const string VENDOR_ID = "vendor_id";

    public override string GetBucketKey() => BUCKET_KEY;

    public override void AddKeys(Dictionary<string, BucketBase> keyBucketDict) =>
        RegisterKeys(keyBucketDict, VENDOR_ID);
}
