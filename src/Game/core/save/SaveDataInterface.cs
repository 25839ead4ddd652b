namespace TXCore;

// The scene's supplier of the project's save buckets, handed to the save manager at start-up.
public abstract class SaveDataInterface : Engine.Component, SaveDataManager.IDelegate
{
    public abstract void CreateProjectBuckets(List<BucketBase> bucketsToAdd);
}
