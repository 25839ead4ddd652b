using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using TXCore;
using TXGameplay;

namespace VoxelPrinter.Bench;

// Ten seconds of game time (600 frames) with four printers printing the authored models at the
// fastest speed level and full boost, bursts included: the cost of the printing loop without a
// window. A headless run at 200× real time may spend 50 ms on it.
[MemoryDiagnoser]
public class PrintingBenchmarks
{
    private const float FRAME = 1f / 60f;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        World.Reset();
        var save = new SaveDataManager();
        save.Initialise(new SceneObject("Bootstrap").AddComponent<ProjectSaveDataInterface>());
        Canopy.Instance.InitialiseCoreCanopy(save, null, null, null, null, null);

        string content = Path.Combine(AppContext.BaseDirectory, "content");
        BalanceFile balance = BalanceFile.Load(Path.Combine(content, "balance.json"));
        IReadOnlyList<VoxelModelData> models = ModelLibrary.Load(Path.Combine(content, "models")).InCatalogOrder(balance);
        StoredSettings.SetInt("levelPRINTER", 3);
        StoredSettings.SetInt("levelOBJECT", models.Count - 1);
        StoredSettings.SetInt("levelSPEED", balance.Speed.Cap);

        World.Build(() =>
        {
            var root = new SceneObject("GameManager");
            UpgradeManager upgrades = root.AddComponent<UpgradeManager>();
            upgrades.m_speedSettings = UpgradeManager.UpgradeSettings.FromBalance(balance.Speed);
            upgrades.m_objectSettings = UpgradeManager.UpgradeSettings.FromBalance(balance.Object);
            upgrades.m_pritnerSettings = UpgradeManager.UpgradeSettings.FromBalance(balance.Printer);
            PrinterManager manager = root.AddComponent<PrinterManager>();
            manager.m_catalogManager = root.AddComponent<CatalogManager>();
            foreach (VoxelModelData model in models)
            {
                manager.objectPool.Add(VoxelObjectFactory.CreateTemplate(model));
            }
            for (int i = 0; i < 4; i++)
            {
                var position = new Vector3(i * 40f, 0f, 0f);
                manager.m_printers.Add(PrinterFactory.Create("Printer" + (i + 1), position, new Vector3(0f, 0f, 12f), manager, i == 0).SceneObject);
            }
        });
        SimpleBank.Touch();
        // Warm up past the first prints' start so that every printer has a copy.
        for (int i = 0; i < 600; i++)
        {
            GameplayEvents.SendSpeedBoostChangedEvent(1f);
            World.Step(FRAME);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => World.Reset();

    [Benchmark]
    public void TenGameSeconds()
    {
        for (int i = 0; i < 600; i++)
        {
            GameplayEvents.SendSpeedBoostChangedEvent(1f);
            World.Step(FRAME);
        }
    }
}
