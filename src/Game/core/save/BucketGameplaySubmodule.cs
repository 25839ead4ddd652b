namespace TXCore;

// The gameplay template's values: the bank balance and the level progress.
public class BucketGameplaySubmodule : BucketBase
{
    public const string BUCKET_KEY = "BUCKET_GAMEPLAYSUBMODULE";
    public const string SIMPLE_BANK_MONEY = "simple_bank_money";
    public const string PROGRESS_MANAGER_LEVEL = "progress_manager_level";

    public override string GetBucketKey() => BUCKET_KEY;

    public override void AddKeys(Dictionary<string, BucketBase> keyBucketDict) =>
        RegisterKeys(keyBucketDict, SIMPLE_BANK_MONEY, PROGRESS_MANAGER_LEVEL);
}
