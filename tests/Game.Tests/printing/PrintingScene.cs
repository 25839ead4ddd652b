using System.Numerics;
using Engine;
using TXCore;

namespace Game.Tests.Printing;

/// <summary>
/// Builds what the printing game needs in a test world: the core save services, an upgrade
/// manager, model templates and a printer manager with its printers and catalog.
/// </summary>
internal static class PrintingScene
{
    public const float PRINTER_SPACING = 30f;

    // The arm's pivot stands outside the model's footprint, behind the printer's base.
    public static readonly Vector3 ARM_OFFSET = new(0f, 0f, 8f);

    /// <summary>Starts the save store over the current stored settings and registers it with the service root.</summary>
    public static void StartCore()
    {
        var delegateObject = new SceneObject("SaveData").AddComponent<ProjectSaveDataInterface>();
        var manager = new SaveDataManager();
        manager.Initialise(delegateObject);
        Canopy.Instance.InitialiseCoreCanopy(manager, null, null, null, null, null);
    }

    public static UpgradeManager.UpgradeSettings Settings(float cost, float costStep, float benefit, float benefitStep, int cap) => new()
    {
        cost = new UpgradeManager.Cost { startingValue = cost, addPerLevel = costStep },
        benefit = new UpgradeManager.Benefit { startingValue = benefit, multiplier = benefitStep },
        cap = cap,
    };

    public static UpgradeManager CreateUpgradeManager(float speedBenefit = 0.5f)
    {
        UpgradeManager upgrades = new SceneObject("Upgrades").AddComponent<UpgradeManager>();
        upgrades.m_speedSettings = Settings(10f, 5f, speedBenefit, -0.05f, 5);
        upgrades.m_objectSettings = Settings(20f, 10f, 0f, 1f, 7);
        upgrades.m_pritnerSettings = Settings(50f, 50f, 0f, 1f, 3);
        return upgrades;
    }

    /// <summary>A model template whose blocks stand in a column of the given height.</summary>
    public static SceneObject Column(string name, int blocks, int award = 100, int firstAward = 500)
    {
        var cells = new List<(VoxelCell, Color32)>();
        for (int y = 0; y < blocks; y++)
        {
            cells.Add((new VoxelCell(0, y, 0), new Color32(200, 60, 50, 255)));
        }
        return VoxelObjectFactory.CreateTemplate(name, cells, name, award, firstAward);
    }

    /// <summary>
    /// A printer manager with four inactive printers in a row (the first is the main printer), a
    /// catalog and the given model templates, built like a scene: hooks run once it is complete.
    /// </summary>
    public static PrinterManager CreatePrinterManager(params SceneObject[] models)
    {
        PrinterManager? manager = null;
        World.Build(() =>
        {
            var root = new SceneObject("GameManager");
            manager = root.AddComponent<PrinterManager>();
            manager.m_catalogManager = root.AddComponent<CatalogManager>();
            manager.objectPool.AddRange(models);
            for (int i = 0; i < 4; i++)
            {
                Vector3 position = new(i * PRINTER_SPACING, 0f, 0f);
                manager.m_printers.Add(PrinterFactory.Create("Printer" + (i + 1), position, ARM_OFFSET, manager, i == 0).SceneObject);
            }
        });
        return manager!;
    }

    public static Printer PrinterAt(PrinterManager manager, int number) => manager.m_printers[number].GetComponent<Printer>()!;
}
