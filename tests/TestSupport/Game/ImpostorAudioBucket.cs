using TXCore;

namespace TestSupport;

// Reuses the audio bucket's key with keys of its own.
public sealed class ImpostorAudioBucket : BucketBase
{
    public override string GetBucketKey() => BucketAudio.BUCKET_KEY;

    public override void AddKeys(Dictionary<string, BucketBase> keyBucketDict) => RegisterKeys(keyBucketDict, "impostor_key");
}
