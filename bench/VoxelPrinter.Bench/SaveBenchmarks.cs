/*
 * Measures SaveDataManager.Save against either settings store. Setup chooses the store, fills the
 * manager and saves once; each invocation then sets one value per bucket and saves again on that
 * same manager, and Cleanup resets the store and removes the folder.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using TXCore;

namespace VoxelPrinter.Bench;

// A save of all six buckets after one change in each: JSON, GZip and Base64 of every bucket,
// then the stored settings' flush, into memory or into the SQLite file.
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private SaveDataManager m_manager = null!;
    private string? m_folder;
    private long m_money;

    [Params(false, true)]
    public bool OnDisk { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        if (OnDisk)
        {
            // The random suffix gives each setup its own folder, so no run starts from another's
            // database.
            m_folder = Path.Combine(Path.GetTempPath(), "save-bench-" + Guid.NewGuid().ToString("N"));
            StoredSettings.Use(SqliteSettingsStore.Open(m_folder));
        }
        else
        {
            StoredSettings.Reset();
        }
        m_manager = new SaveDataManager();
        m_manager.Initialise(new SceneObject("Bootstrap").AddComponent<ProjectSaveDataInterface>());
        for (int i = 1; i <= 20; i++)
        {
            m_manager.SetBool(BucketGameplay.UNLOCKED_MODEL_COUNT, true, i.ToString());
        }
        // This save writes the 20 seeded entries before measuring begins.
        m_manager.Save();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The reset comes before the deletion, so the settings have moved off the database when
        // its folder goes.
        StoredSettings.Reset();
        if (m_folder != null)
        {
            Directory.Delete(m_folder, recursive: true);
        }
    }

    [Benchmark]
    public void SaveSixChangedBuckets()
    {
        // The counter makes the boot count and the money differ on every call, while the other
        // four values repeat.
        m_money++;
        m_manager.SetString(BucketDevice.VENDOR_ID, "vendor");
        m_manager.SetInt(BucketUseStats.STATS_BOOT_COUNT, (int)m_money);
        m_manager.SetBool(BucketAudio.MUSIC_ENABLED, true);
        m_manager.SetBool(BucketHaptic.HAPTIC_ENABLED, true);
        m_manager.SetLong(BucketGameplaySubmodule.SIMPLE_BANK_MONEY, m_money);
        m_manager.SetBool(BucketGameplay.UNLOCKED_MODEL_COUNT, true, "21");
        m_manager.Save();
    }
}
