/*
 * Groups the two audio settings in one stored entry; AddKeys claims both keys and throws if either
 * is already registered.
 */
namespace TXCore;

public class BucketAudio : BucketBase
{
    public const string BUCKET_KEY = "Audio";
    public const string MUSIC_ENABLED = "MUSIC_ENABLED";
    public const string SFX_ENABLED = "SFX_ENABLED";

    public override string GetBucketKey() => BUCKET_KEY;

    public override void AddKeys(Dictionary<string, BucketBase> keyBucketDict) =>
        RegisterKeys(keyBucketDict, MUSIC_ENABLED, SFX_ENABLED);
}
