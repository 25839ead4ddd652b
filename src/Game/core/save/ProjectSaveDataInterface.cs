namespace TXCore;

// This game's buckets: the gameplay template's values, then the printing game's catalog.
public class ProjectSaveDataInterface : SaveDataInterface
{
    public override void CreateProjectBuckets(List<BucketBase> bucketsToAdd)
    {
        bucketsToAdd.Add(new BucketGameplaySubmodule());
        bucketsToAdd.Add(new BucketGameplay());
    }
}
