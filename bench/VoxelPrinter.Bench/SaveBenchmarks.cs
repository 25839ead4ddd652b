using BenchmarkDotNet.Attributes;
using TXCore;

namespace VoxelPrinter.Bench;

// A save of all six buckets after one change in each: JSON, GZip and Base64 of every bucket.
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private SaveDataManager m_manager = null!;
    private long m_money;

    [GlobalSetup]
    public void Setup()
    {
        m_manager = new SaveDataManager();
        m_manager.Initialise(new ProjectSaveDataInterface());
        for (int i = 1; i <= 20; i++)
        {
            m_manager.SetBool(BucketGameplay.SAVE_UNLOCKED_MODELS_COUNTER, true, i.ToString());
        }
        m_manager.Save();
    }

    [Benchmark]
    public void SaveSixChangedBuckets()
    {
        m_money++;
        m_manager.SetString(BucketDevice.VENDOR_ID, "vendor");
        m_manager.SetInt(BucketUseStats.STATS_BOOT_COUNT, (int)m_money);
        m_manager.SetBool(BucketAudio.MUSIC_ENABLED, true);
        m_manager.SetBool(BucketHaptic.HAPTIC_ENABLED, true);
        m_manager.SetLong(BucketGameplaySubmodule.SIMPLE_BANK_MONEY, m_money);
        m_manager.SetBool(BucketGameplay.SAVE_UNLOCKED_MODELS_COUNTER, true, "21");
        m_manager.Save();
    }
}
